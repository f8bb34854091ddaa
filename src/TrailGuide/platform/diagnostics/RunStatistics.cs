using System.Diagnostics;
using System.Globalization;

namespace TrailGuide.Platform.Diagnostics;

/// <summary>
/// What --stats reports when the program ends, so an operator can tell whether a machine is fast enough:
/// the frames, the CPU time of a frame's own work (without the wait for the display), how soon the first
/// frame was drawn, and the most memory the process held.
/// </summary>
public sealed class RunStatistics
{
    private readonly FrameTimeHistogram frames = new();
    private long frameStartedAt;
    private TimeSpan? firstFrameSinceProcessStart;
    private TimeSpan firstFrameSinceLoopStart;

    /// <summary>Time since the operating system started this process.</summary>
    public static TimeSpan SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }

    public void StartFrame() => frameStartedAt = Stopwatch.GetTimestamp();

    /// <summary>Ends the frame's own work: input, update and drawing commands, before the display is waited for.</summary>
    public void EndFrameWork() => AddFrame(Stopwatch.GetElapsedTime(frameStartedAt));

    public void AddFrame(TimeSpan work) => frames.Add(work);

    /// <summary>Notes the first frame on the screen; later calls change nothing.</summary>
    public void FrameShown(TimeSpan sinceProcessStart, TimeSpan sinceLoopStart)
    {
        if (firstFrameSinceProcessStart is not null) return;
        firstFrameSinceProcessStart = sinceProcessStart;
        firstFrameSinceLoopStart = sinceLoopStart;
    }

    public IReadOnlyList<string> Report(long peakWorkingSetBytes)
    {
        var culture = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            string.Create(culture, $"Stats: {frames.Count} frames; CPU time a frame: median {Milliseconds(frames.Percentile(0.5))} ms, 95th percentile {Milliseconds(frames.Percentile(0.95))} ms, maximum {Milliseconds(frames.Max)} ms"),
        };
        if (firstFrameSinceProcessStart is { } sinceStart)
        {
            lines.Add(string.Create(culture, $"Stats: first frame of the first screen {sinceStart.TotalSeconds:0.000} s after the process started, {firstFrameSinceLoopStart.TotalSeconds:0.000} s after its frame loop began"));
        }

        lines.Add(string.Create(culture, $"Stats: peak working set {peakWorkingSetBytes / 1048576.0:0.0} MiB"));
        return lines;
    }

    private static string Milliseconds(TimeSpan time) => time.TotalMilliseconds.ToString("0.00", CultureInfo.InvariantCulture);
}

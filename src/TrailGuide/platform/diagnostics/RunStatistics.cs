using System.Diagnostics;
using System.Globalization;

namespace TrailGuide.Platform.Diagnostics;

/// <summary>
/// What --stats reports when the program ends, so an operator can tell whether a machine is fast enough:
/// the frames, the CPU time of a frame's own work (without the wait for the display), how soon the first
/// frame was drawn, the most memory the process held, and whether its memory grew as it ran.
/// </summary>
/// <param name="workingSet">The process's working set in bytes at this moment; the operating system's by default.</param>
public sealed class RunStatistics(Func<long>? workingSet = null)
{
    /// <summary>Display frames after which the working set is noted: 5 s at 60 frames a second, when the first screen has done its reads.</summary>
    public const int SettledFrames = 300;

    private readonly FrameTimeHistogram frames = new();
    private readonly Func<long> workingSet = workingSet ?? CurrentWorkingSet;
    private long? settledWorkingSet;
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

    public void AddFrame(TimeSpan work)
    {
        frames.Add(work);
        if (frames.Count == SettledFrames) settledWorkingSet = workingSet();
    }

    /// <summary>Notes the first frame on the screen; later calls change nothing.</summary>
    public void FrameShown(TimeSpan sinceProcessStart, TimeSpan sinceLoopStart)
    {
        if (firstFrameSinceProcessStart is not null) return;
        firstFrameSinceProcessStart = sinceProcessStart;
        firstFrameSinceLoopStart = sinceLoopStart;
    }

    /// <param name="workingSetBytes">The working set as the program ends, to set beside the one after <see cref="SettledFrames"/> frames.</param>
    public IReadOnlyList<string> Report(long peakWorkingSetBytes, long workingSetBytes)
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
        if (settledWorkingSet is { } settled)
        {
            lines.Add(string.Create(culture, $"Stats: working set {settled / 1048576.0:0.0} MiB after {SettledFrames} frames, {workingSetBytes / 1048576.0:0.0} MiB at the end"));
        }

        return lines;
    }

    private static string Milliseconds(TimeSpan time) => time.TotalMilliseconds.ToString("0.00", CultureInfo.InvariantCulture);

    private static long CurrentWorkingSet()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }
}

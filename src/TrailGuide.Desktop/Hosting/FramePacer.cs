using System.Diagnostics;

namespace TrailGuide.Desktop.Hosting;

/// <summary>
/// Holds the loop to 60 display frames a second by sleeping, never by spinning, so an idle screen costs
/// next to nothing; and measures each frame's time for the runtime's clock.
/// </summary>
internal sealed class FramePacer
{
    public static readonly TimeSpan FramePeriod = TimeSpan.FromSeconds(1.0 / 60);

    // A long stall (a window drag, a debugger) should not fire every timer and wait at once.
    private const float LongestFrameSeconds = 0.25f;

    private readonly Stopwatch watch = Stopwatch.StartNew();
    private TimeSpan nextFrameAt;
    private TimeSpan lastFrameAt;

    /// <summary>Sleeps until the next frame is due; returns the seconds since the previous frame began.</summary>
    public float WaitForNextFrame()
    {
        var now = watch.Elapsed;
        if (nextFrameAt > now)
        {
            Thread.Sleep(nextFrameAt - now);
            now = watch.Elapsed;
        }

        // A late frame starts the count anew instead of rushing the next frames to catch up.
        nextFrameAt = (nextFrameAt > now - FramePeriod ? nextFrameAt : now) + FramePeriod;
        var seconds = (float)(now - lastFrameAt).TotalSeconds;
        lastFrameAt = now;
        return Math.Min(seconds, LongestFrameSeconds);
    }
}

namespace TrailGuide.Desktop.Hosting;

/// <summary>
/// Holds the loop to 60 display frames a second by sleeping, never by spinning, so an idle screen costs
/// next to nothing; and measures each frame's time for the runtime's clock.
/// </summary>
/// <param name="time">The clock it reads; the system's unless a test drives it.</param>
/// <param name="sleep">How it waits for the next frame; the thread sleeps unless a test moves its clock instead.</param>
internal sealed class FramePacer(TimeProvider? time = null, Action<TimeSpan>? sleep = null)
{
    public static readonly TimeSpan FramePeriod = TimeSpan.FromSeconds(1.0 / 60);

    // A long stall (a window drag, a debugger) should not fire every timer and wait at once.
    private const float LongestFrameSeconds = 0.25f;

    private readonly TimeProvider time = time ?? TimeProvider.System;
    private readonly Action<TimeSpan> sleep = sleep ?? Thread.Sleep;
    private readonly long startedAt = (time ?? TimeProvider.System).GetTimestamp();
    private TimeSpan nextFrameAt;
    private TimeSpan lastFrameAt;

    /// <summary>Sleeps until the next frame is due; returns the seconds since the previous frame began.</summary>
    public float WaitForNextFrame()
    {
        var now = Elapsed();
        if (nextFrameAt > now)
        {
            sleep(nextFrameAt - now);
            now = Elapsed();
        }

        // A late frame starts the count anew instead of rushing the next frames to catch up.
        nextFrameAt = (nextFrameAt > now - FramePeriod ? nextFrameAt : now) + FramePeriod;
        var seconds = (float)(now - lastFrameAt).TotalSeconds;
        lastFrameAt = now;
        return Math.Min(seconds, LongestFrameSeconds);
    }

    private TimeSpan Elapsed() => time.GetElapsedTime(startedAt);
}

namespace TrailGuide.Bench;

/// <summary>Figures of a run of frame times, in milliseconds.</summary>
internal static class FrameTimes
{
    public static double Median(TimeSpan[] frames) => Percentile(frames, 0.5);

    public static double Percentile(TimeSpan[] frames, double fraction)
    {
        var sorted = frames.Select(frame => frame.TotalMilliseconds).Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}

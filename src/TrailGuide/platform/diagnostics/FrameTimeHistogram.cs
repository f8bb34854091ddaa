namespace TrailGuide.Platform.Diagnostics;

/// <summary>
/// Frame times in a fixed amount of memory however long the app runs: buckets 1 % wide from 1 µs to
/// 100 s, each with the sum of its times, so a percentile is the mean of its bucket, within 1 % of the
/// true value (exact when the bucket's frames took the same time); the maximum is kept exactly.
/// </summary>
public sealed class FrameTimeHistogram
{
    private const double Smallest = 1e-6;
    private static readonly double Growth = Math.Log(1.01);
    private static readonly int BucketCount = (int)Math.Ceiling(Math.Log(100 / Smallest) / Growth) + 2;

    private readonly long[] counts = new long[BucketCount];
    private readonly double[] sums = new double[BucketCount];

    public long Count { get; private set; }

    public TimeSpan Max { get; private set; }

    public void Add(TimeSpan time)
    {
        var bucket = BucketOf(time.TotalSeconds);
        counts[bucket]++;
        sums[bucket] += time.TotalSeconds;
        Count++;
        if (time > Max) Max = time;
    }

    /// <summary>The time that <paramref name="fraction"/> of the frames took at most (0.5 the median); zero without frames.</summary>
    public TimeSpan Percentile(double fraction)
    {
        if (Count == 0) return TimeSpan.Zero;
        var rank = Math.Max(1, (long)Math.Ceiling(fraction * Count));
        long seen = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= rank) return TimeSpan.FromSeconds(sums[i] / counts[i]);
        }

        return Max;
    }

    // Bucket 0 holds times up to 1 µs, the last one those over 100 s.
    private static int BucketOf(double seconds) =>
        seconds <= Smallest ? 0 : Math.Min(BucketCount - 1, (int)(Math.Log(seconds / Smallest) / Growth) + 1);
}

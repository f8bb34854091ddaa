/*
 * Checks how a run's frame times and memory are summed up, at two levels. FrameTimeHistogram is
 * fed known times and its percentiles are compared with expected samples; RunStatistics is fed
 * frames and its report is compared as exact text. Each test builds its own object, so nothing
 * carries over between them.
 */
using TrailGuide.Platform.Diagnostics;

namespace TrailGuide.Tests.Platform.Diagnostics;

public sealed class RunStatisticsTests
{
    /// <summary>
    /// The expected value is the sample at rank fraction × count, rounded up, in sorted order. Five
    /// samples give rank 3 for 0.5 and rank 5 for 0.95; the numbers 1 to 100 give 50 and 95.
    /// </summary>
    public static TheoryData<double[], double, double> Percentiles => new()
    {
        { [5], 0.5, 5 },
        { [1, 2, 3, 4, 100], 0.5, 3 },
        { [1, 2, 3, 4, 100], 0.95, 100 },
        { Enumerable.Range(1, 100).Select(ms => (double)ms).ToArray(), 0.5, 50 },
        { Enumerable.Range(1, 100).Select(ms => (double)ms).ToArray(), 0.95, 95 },
        { [1, 1.001, 1.002, 1.003, 40], 0.5, 1.002 },
        { [20_000], 0.5, 20_000 },
        { [500_000], 0.5, 500_000 },
    };

    [Theory]
    [MemberData(nameof(Percentiles))]
    public void Percentiles_are_read_within_one_percent(double[] milliseconds, double fraction, double expected)
    {
        var histogram = new FrameTimeHistogram();
        foreach (var time in milliseconds) histogram.Add(TimeSpan.FromMilliseconds(time));

        var read = histogram.Percentile(fraction).TotalMilliseconds;

        // A percentile may be off by 1 % either way, so 100 accepts 99 to 101, while the maximum
        // below must match to six decimals.
        Assert.InRange(read, expected * 0.99, expected * 1.01);
        Assert.Equal(milliseconds.Max(), histogram.Max.TotalMilliseconds, 6);
    }

    [Fact]
    public void The_report_gives_frames_frame_times_the_first_frame_and_peak_memory()
    {
        var stats = new RunStatistics();
        foreach (var time in new[] { 2.0, 1.0, 3.0, 48.0 }) stats.AddFrame(TimeSpan.FromMilliseconds(time));
        stats.FrameShown(TimeSpan.FromSeconds(0.62), TimeSpan.FromSeconds(0.14));
        // A second call must change nothing: the report still gives 0.620 s and 0.140 s.
        stats.FrameShown(TimeSpan.FromSeconds(9), TimeSpan.FromSeconds(9));

        var report = stats.Report(150 * 1048576L, 120 * 1048576L);

        Assert.Equal(
            [
                "Stats: 4 frames; CPU time a frame: median 2.00 ms, 95th percentile 48.00 ms, maximum 48.00 ms",
                "Stats: first frame of the first screen 0.620 s after the process started, 0.140 s after its frame loop began",
                "Stats: peak working set 150.0 MiB",
            ],
            report);
    }

    [Fact]
    public void A_run_past_the_settled_frames_sets_its_working_set_then_beside_the_one_at_the_end()
    {
        var samples = 0;
        // The sampler returns 100 MiB on its first call and 200 MiB on its second, so a repeated
        // sample would show in the count and in the text.
        var stats = new RunStatistics(() => ++samples * 100 * 1048576L);
        for (var frame = 0; frame < RunStatistics.SettledFrames + 50; frame++) stats.AddFrame(TimeSpan.FromMilliseconds(1));

        var report = stats.Report(130 * 1048576L, (long)(104.5 * 1048576));

        Assert.Equal(1, samples);
        Assert.Equal($"Stats: working set 100.0 MiB after {RunStatistics.SettledFrames} frames, 104.5 MiB at the end", report[^1]);
    }

    [Fact]
    public void A_run_that_drew_nothing_reports_zero_frames()
    {
        var report = new RunStatistics().Report(0, 0);

        Assert.Equal("Stats: 0 frames; CPU time a frame: median 0.00 ms, 95th percentile 0.00 ms, maximum 0.00 ms", report[0]);
        // FrameShown was not called, so the first-frame line is left out and two lines remain
        // instead of three.
        Assert.Equal(2, report.Count);
    }
}

using Microsoft.Extensions.Time.Testing;
using TrailGuide.Desktop.Hosting;

namespace TrailGuide.Tests.Desktop;

public sealed class FramePacerTests
{
    private const double Period = 1000.0 / 60;

    [Theory]
    // Quick frames are held to the display's pace.
    [InlineData(new[] { 0.0, 0, 5, 16 }, new[] { 0, Period, Period, Period })]
    // A late frame reports its time, and the next one comes a whole period after it instead of rushing to catch up.
    [InlineData(new[] { 0.0, 5, 40, 5 }, new[] { 0, Period, 40, Period })]
    // A long stall counts as a quarter of a second, so timers do not all fire at once.
    [InlineData(new[] { 0.0, 2000, 0 }, new[] { 0, 250, Period })]
    public void Each_frame_reports_the_time_since_the_last_one_sleeping_out_the_rest_of_its_period(double[] workMilliseconds, double[] expectedMilliseconds)
    {
        var time = new FakeTimeProvider();
        var pacer = new FramePacer(time, time.Advance);

        var frames = workMilliseconds.Select(work =>
        {
            time.Advance(TimeSpan.FromMilliseconds(work));
            return pacer.WaitForNextFrame() * 1000.0;
        }).ToArray();

        Assert.Equal(expectedMilliseconds, frames, (expected, actual) => Math.Abs(expected - actual) < 0.01);
    }
}

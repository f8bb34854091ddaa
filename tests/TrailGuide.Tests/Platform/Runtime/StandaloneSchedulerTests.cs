/*
 * Drives StepScheduler and TimerScheduler by hand, with one FrameClock and one FailureReporter
 * passed to both. Failures are read back in two ways, from the reporter's count and from the log
 * it writes to.
 */
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Tests.Platform.Runtime;

/// <summary>The schedulers on a clock and a failure reporter of their own, without a runtime around them.</summary>
public sealed class StandaloneSchedulerTests
{
    private readonly FrameClock clock = new();
    private readonly AppLog log = new();
    private readonly FailureReporter failures;

    public StandaloneSchedulerTests() => failures = new FailureReporter(log);

    [Fact]
    public void Steps_resume_by_the_clock_they_were_given_and_one_that_throws_goes_to_the_reporter_alone()
    {
        var steps = new StepScheduler(clock, failures);
        var resumedAt = new List<double>();
        steps.Start(new Worker(), OneSecondThenRecord(resumedAt));
        steps.Start(new Worker(), ThrowingNextFrame());

        // 70 frames of 1/60 s make about 1.17 s, enough for the one-second wait to end. The clock
        // has to advance before ResumeDue, which compares waits against it.
        for (var frame = 0; frame < 70; frame++)
        {
            clock.Advance(1f / 60);
            steps.ResumeDue();
        }

        Assert.Equal(1.0, Assert.Single(resumedAt), precision: 4);
        Assert.Equal(1, failures.Count);
        Assert.Equal("Worker: step broke", Assert.Single(log.Lines).Text);
        // One step ran to its end and the other threw, and neither stays counted.
        Assert.Equal(0, steps.Count);
    }

    [Fact]
    public void A_timer_naming_no_operation_goes_to_the_reporter_and_is_never_kept()
    {
        var timers = new TimerScheduler(clock, failures);

        timers.Start(new Worker(), "Missing", 0, 1);

        Assert.Equal((1, 0), (failures.Count, timers.Count));
        Assert.Equal("Worker: no operation named Missing to call repeatedly", Assert.Single(log.Lines).Text);
    }

    private IEnumerator<Wait?> OneSecondThenRecord(List<double> resumedAt)
    {
        yield return Wait.Seconds(1);
        resumedAt.Add(clock.Time);
    }

    private static IEnumerator<Wait?> ThrowingNextFrame()
    {
        // Waiting first moves the throw out of Start and into a later ResumeDue.
        yield return Wait.NextFrame;
        throw new InvalidOperationException("step broke");
    }

    private sealed class Worker : Component
    {
    }
}

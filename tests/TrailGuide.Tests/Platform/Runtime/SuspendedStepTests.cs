/*
 * Follows steps, which are iterators that yield waits, through a headless host whose frames
 * advance only when a test calls Step. Each test gets a fresh host started on the Work screen, and
 * starts its steps on that screen's Worker component. The iterators at the bottom record frame
 * numbers or times into lists owned by the test, so a list's length tells how often a step was
 * resumed. The Elsewhere screen is empty and serves only to make the Worker go away.
 */
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Tests.Platform.Runtime;

public sealed class SuspendedStepTests : IDisposable
{
    private readonly HeadlessHost host = new(new ScreenRegistry()
        .Add("Work", root => root.AddChild("worker").AddComponent<Worker>())
        .Add("Elsewhere", _ => { }));

    public SuspendedStepTests() => host.Start("Work");

    public void Dispose() => host.Dispose();

    private Worker Owner => host.Find<Worker>();

    [Fact]
    public void A_step_runs_at_once_to_its_first_wait_and_resumes_in_the_next_frame()
    {
        var frames = new List<long>();
        Owner.StartStep(Steps(frames, null, null));

        Assert.Equal([0], frames);
        host.Step();
        Assert.Equal([0, 1], frames);
        host.Step();
        Assert.Equal([0, 1, 2], frames);
    }

    [Fact]
    public void A_step_waiting_one_second_resumes_in_the_first_frame_a_second_later()
    {
        var times = new List<double>();
        Owner.StartStep(SecondThenRecord(times));

        // At 60 frames a second, 59 frames reach about 0.983 s, so the wait is still pending; the
        // 60th frame completes the second.
        host.Step(59);
        Assert.Empty(times);
        host.Step();
        var resumed = Assert.Single(times);
        Assert.Equal(1.0, resumed, precision: 4);
    }

    [Fact]
    public void A_step_waiting_on_work_resumes_once_the_work_is_done()
    {
        var work = new FakeWork();
        var resumed = false;
        Owner.StartStep(WaitFor(work, () => resumed = true));

        host.Step(3);
        Assert.False(resumed);
        work.IsDone = true;
        host.Step();
        Assert.True(resumed);
    }

    [Fact]
    public void A_step_is_dropped_and_released_when_its_component_goes_with_the_screen()
    {
        var frames = new List<long>();
        var released = false;
        Owner.StartStep(Steps(frames, () => released = true, null));

        host.Runtime.LoadScreen("Elsewhere");
        host.Step();
        // The count is taken after the frame that follows the load, so the three further frames
        // prove that nothing resumes any more.
        var afterLoad = frames.Count;
        host.Step(3);

        Assert.True(released);
        Assert.Equal(afterLoad, frames.Count);
        Assert.Equal(0, host.Runtime.Steps.Count);
    }

    [Fact]
    public void An_exception_ends_only_the_step_that_threw_and_is_logged_with_the_component()
    {
        var frames = new List<long>();
        // The failing step gets a throwaway list: its first pass makes the count 1, which is not
        // above 1, and its second pass, in the next frame, makes it 2 and throws.
        Owner.StartStep(Steps([], null, failAfter: 1));
        Owner.StartStep(Steps(frames, null, null));

        host.Step(3);

        // One entry comes from the immediate run in StartStep and three from the stepped frames.
        Assert.Equal(4, frames.Count);
        var error = Assert.Single(host.Log.Lines, line => line.Level == LogLevel.Error);
        Assert.Equal("Worker: step broke", error.Text);
    }

    private IEnumerator<Wait?> Steps(List<long> frames, Action? onRelease, int? failAfter)
    {
        try
        {
            while (true)
            {
                frames.Add(host.Runtime.Clock.Frame);
                // With a null failAfter the comparison is false for any count, so the step goes on
                // for ever.
                if (frames.Count > failAfter) throw new InvalidOperationException("step broke");
                yield return Wait.NextFrame;
            }
        }
        finally
        {
            // Runs when the step throws, and also when its enumerator is disposed while suspended
            // at the yield, which is how a test sees that a dropped step was released.
            onRelease?.Invoke();
        }
    }

    private IEnumerator<Wait?> SecondThenRecord(List<double> times)
    {
        yield return Wait.Seconds(1);
        times.Add(host.Runtime.Clock.Time);
    }

    private static IEnumerator<Wait?> WaitFor(IPendingWork work, Action then)
    {
        yield return Wait.For(work);
        then();
    }

    private sealed class FakeWork : IPendingWork
    {
        public bool IsDone { get; set; }
    }

    private sealed class Worker : Component
    {
    }
}

/*
 * Drives a LaunchSequence by hand over a headless host to check when the chosen screen appears and
 * when the run counts as finished. RunFrames pairs each host step with one FrameRan call, so the
 * sequence counts the frames the host runs. Time comes only from the elapsed field, so a test
 * moves the clock without waiting.
 */
using TrailGuide.Platform;
using TrailGuide.Platform.Startup;

namespace TrailGuide.Tests.Desktop;

public sealed class LaunchSequenceTests : IDisposable
{
    private readonly HeadlessHost host = new(new ScreenRegistry().Add("Home", _ => { }).Add("POI", _ => { }));
    /// <summary>
    /// Read through a lambda at each call, so setting it after the sequence is built still moves
    /// that sequence's clock.
    /// </summary>
    private TimeSpan elapsed;

    public LaunchSequenceTests() => host.Start("Home");

    public void Dispose() => host.Dispose();

    [Fact]
    public void Without_a_screen_the_frame_budget_counts_from_the_first_frame()
    {
        var sequence = Sequence(screen: null, frames: 3);

        RunFrames(sequence, 2);
        Assert.False(sequence.Finished);
        RunFrames(sequence, 1);
        Assert.True(sequence.Finished);
        Assert.Equal("Home", host.Runtime.CurrentScreenName);
    }

    [Fact]
    public void The_chosen_screen_waits_for_start_up_reads_then_shows_and_its_frames_are_counted()
    {
        var read = new TaskCompletionSource<int>();
        host.Runtime.Background.Run(_ => read.Task, _ => { }, CancellationToken.None);
        var sequence = Sequence(screen: "POI", frames: 2);

        RunFrames(sequence, LaunchSequence.SettleFrames + 5);
        Assert.Equal("Home", host.Runtime.CurrentScreenName);

        read.SetResult(1);
        // StepUntil steps the host without telling the sequence, so the FrameRan call after it is
        // the first to report a frame with no read pending.
        Assert.True(host.StepUntil(() => host.Runtime.Background.Pending == 0));
        sequence.FrameRan();
        RunFrames(sequence, 1);
        Assert.Equal("POI", host.Runtime.CurrentScreenName);
        // The budget of 2 is still unspent although more than SettleFrames + 5 frames have run:
        // those before the screen showed do not count.
        Assert.False(sequence.Finished);

        RunFrames(sequence, 2);
        Assert.True(sequence.Finished);
    }

    [Fact]
    public void Reads_that_never_finish_hold_the_chosen_screen_back_no_longer_than_the_limit()
    {
        host.Runtime.Background.Run(_ => new TaskCompletionSource<int>().Task, _ => { }, CancellationToken.None);
        var sequence = Sequence(screen: "POI", frames: null);

        RunFrames(sequence, 10);
        elapsed = LaunchSequence.SettleLimit;
        RunFrames(sequence, 2);

        Assert.Equal("POI", host.Runtime.CurrentScreenName);
    }

    [Fact]
    public void Quitting_finishes_the_run_before_the_budget()
    {
        // No frame runs here, so only Quit can have finished a budget of 100.
        var sequence = Sequence(screen: null, frames: 100);

        host.Runtime.Quit();

        Assert.True(sequence.Finished);
    }

    private LaunchSequence Sequence(string? screen, int? frames) => new(host.Runtime, screen, frames, () => elapsed);

    private void RunFrames(LaunchSequence sequence, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.Step();
            sequence.FrameRan();
        }
    }
}

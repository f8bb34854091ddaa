/*
 * Tests how a LaunchSequence, driven through FrameLoop, moves from the first screen to a chosen
 * one and when it ends the run. Home is started before each test; Loop builds the frame loop with
 * its launch, and RunFrames advances it. Start-up and elapsed time are plain fields that a test
 * sets between frames, so no test waits for real time to pass.
 */
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Startup;

namespace TrailGuide.Tests.Platform.Runtime;

public sealed class LaunchSequenceTests : IDisposable
{
    private readonly ScriptedSurface surface = new();
    private readonly AppRuntime runtime = new(
        new ScreenRegistry().Add("Home", _ => { }).Add("POI", root => root.AddChild("Probe").AddComponent<HookRecorder>().Tag = "probe"),
        new AppServices());

    /// <summary>
    /// Read through the lambdas in Loop each time they are asked for, so a change takes effect in a
    /// loop that already exists.
    /// </summary>
    private bool startUpDone;
    private TimeSpan elapsed;

    public LaunchSequenceTests() => runtime.Start("Home");

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Without_a_screen_the_frame_budget_counts_display_frames_from_the_first()
    {
        var loop = Loop(screen: null, frames: 3);

        RunFrames(loop, 2);
        Assert.False(loop.Finished);
        RunFrames(loop, 1);
        Assert.True(loop.Finished);
        Assert.True(surface.EndedLast);
        Assert.Equal("Home", runtime.CurrentScreenName);
    }

    [Fact]
    public void The_chosen_screen_shows_in_the_frame_start_up_is_done_already_started_and_its_frames_are_counted()
    {
        var loop = Loop(screen: "POI", frames: 2);

        // Five frames exceed the budget of two without ending the run, since frames before the
        // chosen screen are not counted.
        RunFrames(loop, 5);
        Assert.Equal("Home", runtime.CurrentScreenName);

        startUpDone = true;
        RunFrames(loop, 1);
        Assert.Equal("POI", runtime.CurrentScreenName);
        // The first run belongs to the same display frame as the load, so the screen is not shown
        // unstarted.
        Assert.Contains("probe.start", runtime.FindComponent<HookRecorder>()!.Journal);
        Assert.False(loop.Finished);

        // The frame that showed the screen was the first of the two, so one more uses up the
        // budget.
        RunFrames(loop, 1);
        Assert.True(loop.Finished);
    }

    [Fact]
    public void Without_extra_ticks_the_chosen_screen_loads_in_the_tick_after_start_up_is_done()
    {
        startUpDone = true;
        // With one tick a frame, the load asked for in the first frame becomes visible only in the
        // second.
        var loop = Loop(screen: "POI", frames: null, budget: TimeSpan.Zero);

        RunFrames(loop, 1);
        Assert.Equal("Home", runtime.CurrentScreenName);
        RunFrames(loop, 1);
        Assert.Equal("POI", runtime.CurrentScreenName);
    }

    [Fact]
    public void Start_up_that_never_finishes_holds_the_chosen_screen_back_no_longer_than_the_limit()
    {
        var loop = Loop(screen: "POI", frames: null);

        RunFrames(loop, 10);
        Assert.Equal("Home", runtime.CurrentScreenName);
        // Reaching the limit exactly is enough, although startUpDone is still false.
        elapsed = LaunchSequence.SettleLimit;
        RunFrames(loop, 1);

        Assert.Equal("POI", runtime.CurrentScreenName);
    }

    [Fact]
    public void Quitting_finishes_the_run_before_the_budget()
    {
        var loop = Loop(screen: null, frames: 100);

        runtime.Quit();
        RunFrames(loop, 1);

        Assert.True(loop.Finished);
        // Run on a loop that has already finished returns its exit code.
        Assert.Equal(ExitCodes.Ok, loop.Run());
    }

    /// <summary>
    /// A null frames sets no frame budget; a null budget gives ticks two seconds, so a load and its
    /// first run fit into one frame.
    /// </summary>
    private FrameLoop Loop(string? screen, int? frames, TimeSpan? budget = null) =>
        new(runtime, surface, budget ?? TimeSpan.FromSeconds(2))
        {
            Launch = new LaunchSequence(runtime, screen, frames, () => startUpDone, () => elapsed),
        };

    private static void RunFrames(FrameLoop loop, int count)
    {
        for (var i = 0; i < count; i++) loop.RunFrame();
    }
}

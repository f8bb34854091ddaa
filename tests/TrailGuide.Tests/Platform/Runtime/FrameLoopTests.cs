/*
 * Drives FrameLoop one display frame at a time, with a scripted surface and a real AppRuntime, to
 * pin how many ticks a frame runs and what they may do. The constructor registers the screens; a
 * test starts one, calls RunFrame and reads the tick counts, the surface's records or the chain's
 * progress. The HandOverChain screens keep background results arriving, which is what gives a
 * frame a reason to tick again. xUnit builds a new instance for each test, so the runtime and the
 * surface start fresh.
 */
using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Startup;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Tests.Platform.Runtime;

// Alone: its frames wait in real time for background links that take real time, which a busy machine stretches.
[Collection(AloneCollection.Name)]
public sealed class FrameLoopTests : IDisposable
{
    // Generous, so a busy test machine does not end the extra ticks early; the assertions do not depend on it.
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Lies over the Target screen's button, which fills its parent, so that the input test can
    /// expect the button to be hovered.
    /// </summary>
    private static readonly Vector2 Hover = new(540, 960);

    private readonly ScriptedSurface surface = new();
    private readonly AppRuntime runtime;
    private readonly FrameLoop loop;

    public FrameLoopTests()
    {
        runtime = new AppRuntime(
            new ScreenRegistry()
                .Add("Chain", root => root.AddComponent<HandOverChain>())
                .Add("SlowChain", root => root.AddComponent<HandOverChain>(chain =>
                {
                    chain.Links = 10;
                    chain.LinkTime = TimeSpan.FromMilliseconds(5);
                }))
                .Add("EndlessChain", root => root.AddComponent<HandOverChain>(chain =>
                {
                    // Too many links to finish within a test, so this screen keeps having work
                    // under way.
                    chain.Links = int.MaxValue;
                    chain.LinkTime = TimeSpan.FromMilliseconds(1);
                }))
                .Add("LongChain", root => root.AddComponent<HandOverChain>(chain =>
                {
                    // A chain completes at most one link a tick, so QuietAfterFrames frames of one
                    // tick leave at least two thirds of it for the quiet frame.
                    chain.Links = 3 * FrameLoop.QuietAfterFrames;
                    chain.LinkTime = TimeSpan.FromMilliseconds(1);
                }))
                .Add("GrowingList", root =>
                {
                    var list = root.AddChild("List", LayoutRect.Fill()).AddComponent<ScrollList>();
                    list.Spacing = 0;
                    root.AddComponent<HandOverChain>(chain =>
                    {
                        chain.Links = 20;
                        // Each row is added at the same place; only the list's layout can move it
                        // to 50 times its index.
                        chain.LinkDone = link => list.Object.AddChild($"Row {link}", LayoutRect.At(0, 0, 100, 50));
                    });
                })
                .Add("Idle", root => root.AddComponent<BackKeyCounter>())
                .Add("Opener", root => root.AddComponent<OpenOnBackKey>().Target = "Target")
                .Add("Target", root =>
                {
                    root.AddComponent<BackKeyCounter>();
                    var button = root.AddChild("Button", LayoutRect.Fill());
                    button.AddComponent<Image>();
                    button.AddComponent<Button>();
                }),
            new AppServices());
        loop = new FrameLoop(runtime, surface, Budget);
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Hand_overs_run_further_ticks_within_a_display_frame_while_time_and_timers_follow_display_frames()
    {
        runtime.Start("Chain");
        var chain = runtime.FindComponent<HandOverChain>()!;

        var frames = 0;
        // The cap of two frames a link turns a stalled chain into a failed assertion instead of an
        // endless loop.
        while (chain.Done < chain.Links && frames < 2 * chain.Links)
        {
            // As the display's pace would, the next frame comes after the result on its way has arrived.
            if (runtime.Background.Pending > 0) runtime.Background.WaitForDelivery(TimeSpan.FromSeconds(5));
            loop.RunFrame();
            frames++;
        }

        Assert.Equal(chain.Links, chain.Done);
        Assert.True(runtime.Clock.Frame > frames, $"{runtime.Clock.Frame} ticks in {frames} display frames");
        // Extra ticks must not advance the clock: it moves by one FrameSeconds a display frame,
        // however many ticks the frame ran.
        Assert.Equal(frames * (double)HeadlessHost.FrameSeconds, runtime.Clock.Time, 6);
        // The timer is due every half second, so 1.7 s on the clock means 3 calls. The 1e-6 keeps
        // a sum that rounds to just under a multiple, such as 1.4999999999, from being counted as
        // one call fewer.
        Assert.Equal((int)Math.Floor(runtime.Clock.Time / 0.5 + 1e-6), chain.TimerCalls);
        Assert.Equal(frames, surface.Shown);
    }

    [Fact]
    public void Work_started_right_after_a_hand_over_is_waited_for_while_the_budget_lasts_instead_of_ending_the_frame()
    {
        runtime.Start("SlowChain");
        var chain = runtime.FindComponent<HandOverChain>()!;
        loop.RunFrame();
        // With the first result already delivered, the second frame opens with a hand-over and
        // then has to wait for the links that follow.
        Assert.True(runtime.Background.WaitForDelivery(TimeSpan.FromSeconds(5)));

        loop.RunFrame();

        // Ten links of 5 ms need some 50 ms, far below the budget of 2 s, so the second frame can
        // complete them all.
        Assert.Equal(chain.Links, chain.Done);
        Assert.Equal(2, surface.Shown);
    }

    [Fact]
    public void Ticks_get_the_quiet_frame_s_time_once_nothing_was_touched_for_a_while_and_the_tick_budget_right_after_input()
    {
        // A tick budget of zero holds a frame to one tick, so anything beyond that must come from
        // QuietFrameWork.
        var quiet = new FrameLoop(runtime, surface, TimeSpan.Zero) { QuietFrameWork = Budget };
        runtime.Start("LongChain");
        var chain = runtime.FindComponent<HandOverChain>()!;
        // The press is taken by the first frame, so the count of untouched frames starts there and
        // the loop below stays just within it.
        surface.Inputs.Enqueue(new InputFrame { Pointer = [new PointerEvent(PointerAction.Down, Hover)] });

        for (var frame = 0; frame < FrameLoop.QuietAfterFrames; frame++)
        {
            quiet.RunFrame();
            Assert.Equal(1, quiet.TicksLastFrame);
        }

        Assert.True(chain.Done < chain.Links, $"{chain.Done} of {chain.Links} links with one tick a frame");
        // The quiet frame needs a result in hand at its start; otherwise the outcome would depend
        // on how fast the background work ran.
        Assert.True(runtime.Background.WaitForDelivery(TimeSpan.FromSeconds(5)));
        quiet.RunFrame();
        Assert.Equal(chain.Links, chain.Done);
    }

    [Fact]
    public void A_new_screen_s_first_frames_keep_to_the_tick_budget_though_nothing_was_touched()
    {
        // No input is queued here, so the new screen alone is what holds the first frames to one
        // tick.
        var quiet = new FrameLoop(runtime, surface, TimeSpan.Zero) { QuietFrameWork = Budget };
        runtime.Start("LongChain");

        for (var frame = 0; frame < FrameLoop.FirstFramesOfAScreen; frame++)
        {
            quiet.RunFrame();
            Assert.Equal(1, quiet.TicksLastFrame);
        }

        Assert.True(runtime.Background.WaitForDelivery(TimeSpan.FromSeconds(5)));
        quiet.RunFrame();
        // The exact count depends on the machine's speed; more than one tick is enough to show
        // that the limit has ended.
        Assert.True(quiet.TicksLastFrame > 1, $"{quiet.TicksLastFrame} ticks once the screen's first frames were over");
    }

    [Fact]
    public void A_quiet_frame_goes_on_ticking_while_its_drawing_is_made_into_pixels_and_a_new_screen_s_first_frames_do_not()
    {
        var quiet = new FrameLoop(runtime, surface, TimeSpan.Zero) { QuietFrameWork = TimeSpan.FromMilliseconds(400), AfterDrawingShare = TimeSpan.FromMilliseconds(200) };
        // Lets the surface note the runtime's tick count when a frame begins, is drawn and is
        // shown.
        surface.Runtime = runtime;
        runtime.Start("EndlessChain");

        for (var frame = 0; frame < FrameLoop.FirstFramesOfAScreen; frame++)
        {
            quiet.RunFrame();
            // Equal counts mean that no tick ran between drawing and showing.
            Assert.Equal(surface.LastTicks.Drawn, surface.LastTicks.Shown);
        }

        if (runtime.Background.Pending > 0) Assert.True(runtime.Background.WaitForDelivery(TimeSpan.FromSeconds(5)));
        quiet.RunFrame();
        Assert.True(surface.LastTicks.Shown > surface.LastTicks.Drawn, $"ticks {surface.LastTicks} at the frame's start, drawing and showing");

        // The work the last ticks started is still waited for in the next frame, before its drawing.
        quiet.RunFrame();
        Assert.True(surface.LastTicks.Drawn - surface.LastTicks.Begun > 1, $"ticks {surface.LastTicks} at the frame's start, drawing and showing");
    }

    [Fact]
    public void A_screen_loaded_by_a_frame_s_ticks_has_that_frame_for_the_first_of_its_first_frames()
    {
        var quiet = new FrameLoop(runtime, surface, TimeSpan.FromMilliseconds(50))
        {
            QuietFrameWork = TimeSpan.FromMilliseconds(400),
            Launch = new LaunchSequence(runtime, "EndlessChain", null, () => true, () => TimeSpan.Zero),
        };
        runtime.Start("Idle");

        quiet.RunFrame();
        Assert.Equal("EndlessChain", runtime.CurrentScreenName);
        var ticks = new List<int>();
        // The loading frame was the screen's first, so of these frames all but the last are still
        // first frames. If FirstFramesOfAScreen were 3, frames 1 and 2 would keep to the 50 ms
        // budget and frame 3 would be the quiet one.
        for (var frame = 1; frame <= FrameLoop.FirstFramesOfAScreen; frame++)
        {
            // As the display's pace would, the next frame comes after the result on its way has arrived.
            if (runtime.Background.Pending > 0) runtime.Background.WaitForDelivery(TimeSpan.FromSeconds(5));
            quiet.RunFrame();
            ticks.Add(quiet.TicksLastFrame);
        }

        // The frames within the tick budget run a few dozen ticks, the quiet one eight times the time.
        Assert.True(ticks[^1] > 2 * ticks[^2], $"ticks of the screen's frames after the one that loaded it: {string.Join(", ", ticks)}");
    }

    [Fact]
    public void A_loop_that_collects_new_screens_collects_the_heap_in_a_screen_s_second_frame()
    {
        var collecting = new FrameLoop(runtime, surface, Budget) { CollectsNewScreens = true };
        runtime.Start("Idle");
        collecting.RunFrame();

        // Read after the first frame, so only a full collection during the second one can satisfy
        // the assertion. The count is for the whole process.
        var before = GC.CollectionCount(2);
        collecting.RunFrame();

        Assert.True(GC.CollectionCount(2) > before);
    }

    [Fact]
    public void A_settled_screen_hands_memory_back_once_and_the_next_screen_once_more()
    {
        var returned = 0;
        // A counter takes the place of the real hand-back, so the test sees each call.
        var returning = new FrameLoop(runtime, surface, Budget) { ReturnsMemoryOnceSettled = true, ReturnMemory = () => returned++ };
        runtime.Start("Idle");
        var settledAt = FrameLoop.FirstFramesOfAScreen + FrameLoop.SettledAfterFrames;

        // Starts at 1 and so stops one frame short of settledAt; the single RunFrame after the
        // first assertion is the one that settles.
        for (var frame = 1; frame < settledAt; frame++) returning.RunFrame();
        Assert.Equal(0, returned);
        returning.RunFrame();
        Assert.Equal(1, returned);
        // Three more settling periods on the same screen show that the hand-back does not repeat.
        for (var frame = 0; frame < 3 * settledAt; frame++) returning.RunFrame();
        Assert.Equal(1, returned);

        // A new screen starts the count again, so it takes the full settledAt frames before the
        // second hand-back.
        runtime.Start("Target");
        for (var frame = 0; frame < settledAt; frame++) returning.RunFrame();
        Assert.Equal(2, returned);
    }

    /// <summary>
    /// The two cases keep a screen unsettled for different reasons: one has background work without
    /// end, the other is idle but gets input.
    /// </summary>
    [Theory]
    [InlineData("EndlessChain", false)]
    [InlineData("Idle", true)]
    public void A_screen_still_loading_or_in_use_does_not_count_as_settled(string screen, bool touched)
    {
        var returned = 0;
        var returning = new FrameLoop(runtime, surface, Budget) { ReturnsMemoryOnceSettled = true, ReturnMemory = () => returned++ };
        runtime.Start(screen);

        for (var frame = 0; frame < 3 * (FrameLoop.FirstFramesOfAScreen + FrameLoop.SettledAfterFrames); frame++)
        {
            // Input comes at frame 0 and then once every SettledAfterFrames frames, so the
            // untouched run in between is always one frame too short to settle.
            if (touched && frame % FrameLoop.SettledAfterFrames == 0) surface.Inputs.Enqueue(new InputFrame { Wheel = 1, Hover = Hover });
            returning.RunFrame();
        }

        Assert.Equal(0, returned);
    }

    [Fact]
    public void What_the_extra_ticks_add_to_a_list_is_laid_out_before_the_frame_is_drawn()
    {
        runtime.Start("GrowingList");
        var list = runtime.FindComponent<ScrollList>()!;
        // Fetched once but counted again after each frame, so the loop relies on this collection
        // showing rows added later.
        var rows = list.Object.Children;

        while (loop.TicksLastFrame <= 2 && rows.Count < 20) loop.RunFrame();

        Assert.True(rows.Count > 1, $"{rows.Count} rows");
        // Rows 0, 1 and 2 must stand at 0, 50 and 100. The loop normally stops after a frame of
        // more than two ticks, so a row added by an extra tick and not laid out would show here.
        Assert.Equal(Enumerable.Range(0, rows.Count).Select(row => 50f * row), rows.Select(row => row.WorldRect.Y));
        Assert.Equal(50f * rows.Count, list.ContentHeight);
    }

    [Fact]
    public void A_display_frame_with_nothing_handed_over_is_one_tick()
    {
        runtime.Start("Idle");
        // Takes the screen's first run out of the way, so that the next frame has nothing left to
        // cause an extra tick.
        loop.RunFrame();

        loop.RunFrame();

        Assert.Equal(1, loop.TicksLastFrame);
    }

    [Fact]
    public void A_frame_s_input_reaches_its_first_tick_only_and_the_pointer_still_hovers_in_the_later_ones()
    {
        runtime.Start("Opener");
        loop.RunFrame();
        // The key press is an event and must act once, while the hover position is a state that
        // later ticks keep.
        surface.Inputs.Enqueue(new InputFrame { BackKeyDown = true, Hover = Hover });

        loop.RunFrame();

        // The key opened the next screen in the first tick; that screen's first run came in a later tick of the same frame.
        Assert.Equal("Target", runtime.CurrentScreenName);
        Assert.True(loop.TicksLastFrame > 1);
        var counter = runtime.FindComponent<BackKeyCounter>()!;
        Assert.True(counter.Updates > 0);
        // Were the press repeated in later ticks, one key press would act on both the old screen
        // and the new one.
        Assert.Equal(0, counter.Presses);
        Assert.True(runtime.FindComponent<Button>()!.IsHovered);
    }

    [Fact]
    public void A_screen_loaded_with_the_budget_spent_has_its_first_run_before_the_frame_is_drawn()
    {
        // One TimeSpan tick is 100 ns, so the budget is used up before the frame could choose to
        // tick again.
        var spent = new FrameLoop(runtime, surface, TimeSpan.FromTicks(1));
        runtime.Start("Opener");
        spent.RunFrame();
        surface.Inputs.Enqueue(new InputFrame { BackKeyDown = true });

        spent.RunFrame();

        Assert.Equal("Target", runtime.CurrentScreenName);
        // The new screen still gets its first run; without it, the frame would draw components
        // that had not started.
        Assert.True(runtime.FindComponent<BackKeyCounter>()!.HasStarted);
    }

    /// <summary>
    /// Counts updates as well as presses, so a test can tell a component that saw no key from one
    /// that never ran.
    /// </summary>
    private sealed class BackKeyCounter : Component
    {
        public int Presses { get; private set; }

        public int Updates { get; private set; }

        protected override void OnUpdate()
        {
            Updates++;
            if (Runtime.Input.BackKeyDown) Presses++;
        }
    }

    /// <summary>
    /// Asks for the screen change from within an update, so the load falls in the middle of a
    /// frame's ticks.
    /// </summary>
    private sealed class OpenOnBackKey : Component
    {
        public string Target { get; set; } = "";

        protected override void OnUpdate()
        {
            if (Runtime.Input.BackKeyDown) Runtime.LoadScreen(Target);
        }
    }
}

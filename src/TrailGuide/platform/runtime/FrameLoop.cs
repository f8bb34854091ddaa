using TrailGuide.Platform.Diagnostics;
using TrailGuide.Platform.Startup;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Platform.Runtime;

/// <summary>
/// The one frame loop of the window, the headless runner and the test host. A display frame runs one
/// runtime tick with the frame's input and time; then, while work is handing over results and the tick
/// budget lasts, further ticks without input events and without time passing, so a chain of reads that
/// waits a tick per link is not held to the display's rate. Then the surface shows the frame once. Of a quiet
/// frame's ticks, a few run after the drawing was handed to the GPU, while it is made into pixels.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>About half of a 60 Hz frame, leaving the rest for drawing.</summary>
    public static readonly TimeSpan DefaultTickBudget = TimeSpan.FromMilliseconds(8);

    /// <summary>Display frames without input after which the user counts as not touching anything.</summary>
    public const int QuietAfterFrames = 30;

    /// <summary>Display frames of a newly loaded screen whose ticks keep to the tick budget: they draw everything for the first time.</summary>
    public const int FirstFramesOfAScreen = 3;

    /// <summary>Display frames without input, background work or a hand-over after which a screen counts as settled.</summary>
    public const int SettledAfterFrames = 30;

    // Ticks past the budget for components that have not had their first run; a few, should one keep adding more.
    private const int FirstRunTicksOverBudget = 3;

    private readonly AppRuntime runtime;
    private readonly IFrameSurface surface;
    private readonly TimeSpan tickBudget;
    private int ticksSinceHandOver = int.MaxValue;
    private bool handedOverThisFrame;
    private int framesSinceInput = QuietAfterFrames;
    private int shownGeneration = -1;
    private int framesOfScreen;
    private int framesSettled;
    private int settledGeneration = -1;
    private TimeSpan lastDrawing;

    /// <param name="tickBudget">Real time a display frame's ticks may take before extra ticks stop; zero runs one tick a frame.</param>
    public FrameLoop(AppRuntime runtime, IFrameSurface surface, TimeSpan tickBudget)
    {
        this.runtime = runtime;
        this.surface = surface;
        this.tickBudget = tickBudget;
    }

    /// <summary>Shows the chosen screen and counts the frame budget; without one the loop runs until the app quits or the window closes.</summary>
    public LaunchSequence? Launch { get; init; }

    /// <summary>
    /// While the user has not touched anything for <see cref="QuietAfterFrames"/> frames and the screen is past its
    /// <see cref="FirstFramesOfAScreen"/>, how long a display frame's ticks and drawing together may take, the ticks
    /// getting what the last drawing leaves (never less than the tick budget): a chain of reads then hands over
    /// several times more per frame, at a frame rate that still looks smooth. Zero keeps the tick budget.
    /// </summary>
    public TimeSpan QuietFrameWork { get; init; }

    /// <summary>
    /// Of a quiet frame's tick time, what is kept for after the drawing: by default about what a software renderer takes
    /// to make a portrait window's frame into pixels, which the buffer swap would otherwise wait for.
    /// </summary>
    public TimeSpan AfterDrawingShare { get; init; } = TimeSpan.FromMilliseconds(3);

    /// <summary>
    /// Whether the second frame of a newly loaded screen begins with a full collection of the managed heap. A screen's
    /// objects are made all at once and live as long as it does; collected there, in a frame that keeps to the tick
    /// budget, they are moved to the oldest generation once, instead of in the young collections of the screen's busiest
    /// frames.
    /// </summary>
    public bool CollectsNewScreens { get; init; }

    /// <summary>
    /// Whether a screen that has settled (<see cref="SettledAfterFrames"/>) gets one collection of the managed heap that
    /// hands its free memory back to the system. What a screen's loading read and decoded stays resident as free heap
    /// otherwise, for as long as the screen is shown, which on a kiosk may be hours.
    /// </summary>
    public bool ReturnsMemoryOnceSettled { get; init; }

    /// <summary>How <see cref="ReturnsMemoryOnceSettled"/> hands memory back.</summary>
    internal Action ReturnMemory { get; init; } = () => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>The real-time clock of the tick budgets; the system's unless a test drives it.</summary>
    public TimeProvider RealTime { get; init; } = TimeProvider.System;

    /// <summary>Where the frames' own CPU time and the first frame's time go (--stats); null keeps none.</summary>
    public RunStatistics? Stats { get; init; }

    public bool Finished { get; private set; }

    /// <summary>Runtime ticks of the last display frame.</summary>
    public int TicksLastFrame { get; private set; }

    /// <summary>Runs display frames until the app quits, the window closes or the frame budget is spent.</summary>
    public int Run()
    {
        var loopStart = RealTime.GetTimestamp();
        for (var frame = 0; !Finished; frame++)
        {
            RunFrame();
            if (frame == 0) Stats?.FrameShown(RunStatistics.SinceProcessStart(), RealTime.GetElapsedTime(loopStart));
        }

        return ExitCodes.Ok;
    }

    public void RunFrame()
    {
        var frame = surface.BeginFrame();
        var started = RealTime.GetTimestamp();
        Stats?.StartFrame();
        if (frame.CanvasSize is { } size) runtime.SetCanvasSize(size);
        TicksLastFrame = 0;
        framesSinceInput = frame.Input.HasEvents ? 0 : Math.Min(framesSinceInput + 1, QuietAfterFrames);
        framesOfScreen = runtime.ScreenGeneration == shownGeneration ? Math.Min(framesOfScreen + 1, FirstFramesOfAScreen) : 0;
        if (CollectsNewScreens && framesOfScreen == 1) GC.Collect();
        var settling = framesOfScreen == FirstFramesOfAScreen && !frame.Input.HasEvents && !handedOverThisFrame && runtime.Background.Pending == 0;
        framesSettled = settling ? framesSettled + 1 : 0;
        if (ReturnsMemoryOnceSettled && framesSettled >= SettledAfterFrames && settledGeneration != shownGeneration)
        {
            settledGeneration = shownGeneration;
            ReturnMemory();
        }

        var budget = TickBudget();
        var afterDrawing = budget > tickBudget ? AfterDrawingShare : TimeSpan.Zero;
        var catchingUp = frame.Input.WithoutEvents();
        // Work that the last frame's last ticks started, after a hand-over, is still worth waiting for in this one.
        var handOverFresh = handedOverThisFrame && ticksSinceHandOver <= 1;
        handedOverThisFrame = false;
        Tick(frame.Seconds, frame.Input, keepsHandOverFresh: handOverFresh);
        RunExtraTicks(started, budget - afterDrawing, catchingUp);
        if (TicksLastFrame > 1) runtime.ApplyLayouts();
        Launch?.FrameShown();
        Finished = frame.CloseRequested || runtime.QuitRequested || Launch is { Finished: true };
        // A screen loaded by this frame's ticks is drawn for the first time now: this is the first of its first frames.
        if (runtime.ScreenGeneration != shownGeneration)
        {
            framesOfScreen = 0;
            afterDrawing = TimeSpan.Zero;
            shownGeneration = runtime.ScreenGeneration;
        }

        var drawing = RealTime.GetTimestamp();
        surface.EndFrame(Finished);
        lastDrawing = RealTime.GetElapsedTime(drawing);
        // What these ticks change is drawn in the next frame, after its input; they take no more time than the drawing left them.
        if (afterDrawing > TimeSpan.Zero && !Finished) RunExtraTicks(started, budget + lastDrawing, catchingUp);
        Stats?.EndFrameWork();
        surface.Present();
    }

    private TimeSpan TickBudget() =>
        framesSinceInput < QuietAfterFrames || framesOfScreen < FirstFramesOfAScreen || QuietFrameWork - lastDrawing <= tickBudget ? tickBudget : QuietFrameWork - lastDrawing;

    private void RunExtraTicks(long started, TimeSpan budget, InputFrame input)
    {
        for (var overBudget = 0; ;)
        {
            var left = budget - RealTime.GetElapsedTime(started);
            if (left <= TimeSpan.Zero)
            {
                // A screen loaded in this frame is not drawn before its components' first run, even past the budget;
                // a loop of one tick a frame (a zero budget) keeps to that.
                if (tickBudget == TimeSpan.Zero || overBudget++ == FirstRunTicksOverBudget || !runtime.Lifecycle.HasFirstRunsDue) return;
                Tick(0, input, catchingUp: true);
                continue;
            }

            // Right after a hand-over one more tick lets the steps that wait a frame go on; they often start the
            // next piece of work (the next file of a chain), which is then worth waiting for while the budget lasts.
            // Only right after a hand-over: work that has been on its way longer (a slow download) keeps no frame waiting.
            if (!runtime.HasWorkDue && ticksSinceHandOver > 0)
            {
                if (ticksSinceHandOver > 1 || runtime.Background.Pending == 0) return;
                if (!runtime.Background.WaitForDelivery(left)) return;
            }

            Tick(0, input, catchingUp: true);
        }
    }

    private void Tick(float seconds, InputFrame input, bool catchingUp = false, bool keepsHandOverFresh = false)
    {
        var handingOver = runtime.Background.HasDeliveries;
        handedOverThisFrame |= handingOver;
        ticksSinceHandOver = handingOver ? 0 : keepsHandOverFresh || ticksSinceHandOver == int.MaxValue ? ticksSinceHandOver : ticksSinceHandOver + 1;
        runtime.RunFrame(seconds, input, catchingUp);
        TicksLastFrame++;
        Launch?.TickRan();
    }
}

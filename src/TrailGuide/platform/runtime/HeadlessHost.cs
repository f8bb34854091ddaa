using System.Numerics;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Platform.Runtime;

/// <summary>
/// The runtime in the frame loop without a window, for tests: a fixed 60 frames a second on a clock the
/// caller drives, a silent audio device, and input queued by the caller for the next frame. Without a
/// tick budget every frame is exactly one tick.
/// </summary>
public sealed class HeadlessHost : IDisposable, IFrameSurface
{
    public const float FrameSeconds = 1f / 60;

    private readonly List<PointerEvent> queuedPointer = [];
    private readonly List<KeyPress> queuedKeys = [];
    private readonly FrameLoop loop;
    private bool queuedBack;
    private bool queuedQuitChord;
    private float queuedWheel;
    private Vector2 queuedWheelAt;

    /// <param name="tickBudget">Real time each frame may spend on extra ticks while results are handed over; none by default.</param>
    public HeadlessHost(ScreenRegistry screens, AppServices? services = null, TimeSpan tickBudget = default)
    {
        Runtime = new AppRuntime(screens, services ?? new AppServices());
        loop = new FrameLoop(Runtime, this, tickBudget);
    }

    public AppRuntime Runtime { get; }

    /// <summary>Where a mouse hovers in the coming frames, in canvas units; null (the default) for no mouse.</summary>
    public Vector2? Hover { get; set; }

    /// <summary>Runtime ticks of the last frame.</summary>
    public int TicksLastFrame => loop.TicksLastFrame;

    public AppLog Log => Runtime.Log;

    public void Start(string firstScreen) => Runtime.Start(firstScreen);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) loop.RunFrame();
    }

    DisplayFrame IFrameSurface.BeginFrame()
    {
        var input = new InputFrame
        {
            BackKeyDown = queuedBack,
            OperatorQuit = queuedQuitChord,
            Pointer = [.. queuedPointer],
            Keys = [.. queuedKeys],
            Wheel = queuedWheel,
            WheelPosition = queuedWheelAt,
            Hover = Hover,
        };
        queuedPointer.Clear();
        queuedKeys.Clear();
        queuedBack = false;
        queuedQuitChord = false;
        queuedWheel = 0;
        return new DisplayFrame(FrameSeconds, input);
    }

    void IFrameSurface.EndFrame(bool last)
    {
    }

    void IFrameSurface.Present()
    {
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of app time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var until = Runtime.Clock.Time + seconds - 1e-9;
        while (Runtime.Clock.Time < until) Step();
    }

    /// <summary>
    /// Steps frames, waiting in real time for background work between them, until the condition holds.
    /// Returns false when it still does not hold after <paramref name="maxFrames"/> frames.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return true;
            WaitForBackground();
            Step();
        }

        return condition();
    }

    /// <summary>Steps until no background work is outstanding, then one frame more.</summary>
    public void Settle(int maxFrames = 600)
    {
        StepUntil(() => Runtime.Background.Pending == 0, maxFrames);
        Step();
    }

    /// <summary>Lays the screens out as a window of this many pixels would (portrait 1080 × 1920 until called).</summary>
    public void SetWindowSize(float width, float height) => Runtime.SetWindowSize(width, height);

    public void PressBack() => queuedBack = true;

    /// <summary>Presses the operator's quit chord (Ctrl+Alt+Q) in the next frame.</summary>
    public void PressQuitChord() => queuedQuitChord = true;
    /// <summary>Taps the keys, in order, in the next frame, and steps it.</summary>
    public void PressKeys(params KeyPress[] keys)
    {
        queuedKeys.AddRange(keys);
        Step();
    }

    public void PressKey(Key key, bool shift = false) => PressKeys(new KeyPress(key, shift));

    /// <summary>Presses and releases at the centre of the button's rectangle in the next frame, as a visitor's tap would.</summary>
    public void Click(Button button) => ClickAt(button.Object.WorldRect.Center);

    public void ClickAt(Vector2 canvasPoint)
    {
        queuedPointer.Add(new PointerEvent(PointerAction.Down, canvasPoint));
        queuedPointer.Add(new PointerEvent(PointerAction.Up, canvasPoint));
        Step();
    }

    public void Drag(Vector2 from, Vector2 to, int moves = 4)
    {
        queuedPointer.Add(new PointerEvent(PointerAction.Down, from));
        for (var i = 1; i <= moves; i++) queuedPointer.Add(new PointerEvent(PointerAction.Move, Vector2.Lerp(from, to, (float)i / moves)));
        queuedPointer.Add(new PointerEvent(PointerAction.Up, to));
        Step();
    }

    public void Wheel(Vector2 at, float steps)
    {
        queuedWheel = steps;
        queuedWheelAt = at;
        Step();
    }

    public T Find<T>() where T : class =>
        Runtime.FindComponent<T>() ?? throw new InvalidOperationException($"No live {typeof(T).Name} on the loaded screens.");

    public void Dispose() => Runtime.Dispose();

    private void WaitForBackground()
    {
        if (Runtime.Background.Pending > 0) Runtime.Background.WaitForDelivery(TimeSpan.FromSeconds(15));
    }
}

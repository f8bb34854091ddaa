using System.Diagnostics;
using System.Numerics;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Platform;

/// <summary>
/// The runtime without a window: a fixed 60 frames a second on a clock the caller drives, a silent
/// audio device, and input queued by the caller for the next frame. Tests and --headless runs use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60;

    private readonly List<PointerEvent> queuedPointer = [];
    private bool queuedBack;
    private float queuedWheel;
    private Vector2 queuedWheelAt;

    public HeadlessHost(ScreenRegistry screens, AppServices? services = null)
    {
        Runtime = new AppRuntime(screens, services ?? new AppServices());
    }

    public AppRuntime Runtime { get; }

    public AppLog Log => Runtime.Log;

    public void Start(string firstScreen) => Runtime.Start(firstScreen);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            var input = new InputFrame
            {
                BackKeyDown = queuedBack,
                Pointer = [.. queuedPointer],
                Wheel = queuedWheel,
                WheelPosition = queuedWheelAt,
            };
            queuedPointer.Clear();
            queuedBack = false;
            queuedWheel = 0;
            Runtime.RunFrame(FrameSeconds, input);
        }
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
    public void SetWindowSize(float width, float height) => Runtime.SetCanvasSize(new CanvasScaler(width, height).CanvasSize);

    public void PressBack() => queuedBack = true;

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
        var watch = Stopwatch.StartNew();
        var pending = Runtime.Background.Pending;
        while (pending > 0 && Runtime.Background.Pending == pending && !Runtime.Background.HasDeliveries && watch.Elapsed < TimeSpan.FromSeconds(15))
        {
            Thread.Sleep(1);
        }
    }
}

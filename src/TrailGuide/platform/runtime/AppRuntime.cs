using System.Numerics;
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Focus;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Platform.Runtime;

/// <summary>
/// The component and screen runtime: one loaded screen plus the objects that survive screen
/// changes, driven frame by frame on one thread. Per frame: pointer and keys, first runs and per-frame hooks,
/// hand-over of background results, suspended steps whose wait is over, repeating timers, container
/// layout, then any screen load requested during the frame.
/// </summary>
public sealed class AppRuntime : IDisposable
{
    private static readonly AsyncLocal<AppRuntime?> current = new();

    private readonly PointerDispatcher pointer = new();
    private readonly List<ScreenLoadOperation> asyncLoads = [];

    // Panels over the screens that the back key closes before any screen sees it, as it closes a system dialog; the last opened first.
    private readonly List<Action> backKeyPanels = [];
    private string? pendingLoad;

    public AppRuntime(ScreenRegistry screens, AppServices services)
    {
        Screens = screens;
        Services = services;
        Failures = new FailureReporter(Log);
        Steps = new StepScheduler(Clock, Failures);
        Timers = new TimerScheduler(Clock, Failures);
        Lifecycle = new Lifecycle(Failures, component =>
        {
            Steps.DropOwnedBy(component);
            Timers.DropOwnedBy(component);
        });
        Audio = services.Audio(Clock);
        PersistentRoot = new ScreenObject(this, "(survives screen changes)", LayoutRect.Fill()) { IsLive = true };
        ScreenRoot = new ScreenObject(this, "(no screen)", LayoutRect.Fill()) { IsLive = true };
        Focus = new FocusNavigator(this);
        current.Value = this;
        foreach (var service in new object[] { services.Permissions, services.Location, services.Camera, services.Vibration }.OfType<IRuntimeAware>().Distinct()) service.Attach(this);
    }

    /// <summary>
    /// The runtime whose work this thread or async flow is doing: the one it made last, or whose tick it runs. Only
    /// the app's class-wide access points (the app state's <c>Instance</c>, the class-wide events) resolve through
    /// it, each to its slot in <see cref="ClassWide"/>; everything else reaches its runtime through its owner.
    /// </summary>
    public static AppRuntime? Current => current.Value;

    /// <summary><see cref="Current"/>, for a class-wide access point that cannot do without one.</summary>
    public static AppRuntime Running => current.Value ?? throw new InvalidOperationException("No runtime's work is running here.");

    /// <summary>The app's class-wide values and events, kept per runtime.</summary>
    public ClassWideSlots ClassWide { get; } = new();

    public ScreenRegistry Screens { get; }

    /// <summary>The platform pieces its host gave it: log, asset root, tiles, decoders, devices, text measure.</summary>
    public AppServices Services { get; }

    public AppLog Log => Services.Log;

    public FrameClock Clock { get; } = new();

    /// <summary>Where the hooks, steps and timers that throw are logged.</summary>
    public FailureReporter Failures { get; }

    public IAudioDevice Audio { get; }

    public BackgroundWork Background { get; } = new();

    public StepScheduler Steps { get; }

    public TimerScheduler Timers { get; }

    /// <summary>The layout canvas: 1080 units on its short side, the long side following the window.</summary>
    public RectF Canvas { get; private set; } = new(0, 0, CanvasScaler.Portrait.X, CanvasScaler.Portrait.Y);

    public bool IsLandscape => Canvas.Width > Canvas.Height;

    /// <summary>The window's size in pixels (the canvas's own size until a host says otherwise).</summary>
    public Vector2 ScreenPixels { get; private set; } = CanvasScaler.Portrait;

    public ScreenObject ScreenRoot { get; private set; }

    public ScreenObject PersistentRoot { get; }

    /// <summary>Roots in drawing order: the screen, then what survives screen changes on top.</summary>
    public IReadOnlyList<ScreenObject> Roots => [ScreenRoot, PersistentRoot];

    public string? CurrentScreenName { get; private set; }

    /// <summary>Counts screen loads; pictures and other per-screen resources are tagged with it.</summary>
    public int ScreenGeneration { get; private set; }

    /// <summary>Raised after a screen's objects have gone, with that screen's generation.</summary>
    public event Action<int>? ScreenUnloaded;

    public InputFrame Input { get; private set; } = InputFrame.None;

    /// <summary>Which control the keyboard reaches, and whether its ring shows.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>The tick is an extra one of its display frame: work that only feeds the drawing may wait for the frame's last.</summary>
    public bool IsCatchingUp { get; private set; }

    public bool QuitRequested { get; private set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Loads the named screen at the end of this frame; the old screen goes with everything it holds.</summary>
    public void LoadScreen(string name)
    {
        if (Screens.IndexOf(name) < 0)
        {
            Log.Error($"No screen named \"{name}\"");
            return;
        }

        pendingLoad = name;
    }

    /// <summary>Loads the screen at <paramref name="index"/> once the operation's activation is allowed.</summary>
    public ScreenLoadOperation LoadScreenAsync(int index)
    {
        if (index < 0 || index >= Screens.Count) throw new ArgumentOutOfRangeException(nameof(index), $"No screen at position {index}.");
        var operation = new ScreenLoadOperation(index);
        asyncLoads.Add(operation);
        return operation;
    }

    public int CurrentScreenIndex => CurrentScreenName is null ? -1 : Screens.IndexOf(CurrentScreenName);

    public void Quit() => QuitRequested = true;

    /// <summary>Called by the host before a frame when the window's shape gave the canvas another size.</summary>
    public void SetCanvasSize(Vector2 size)
    {
        var canvas = new RectF(0, 0, size.X, size.Y);
        if (canvas == Canvas) return;
        Canvas = canvas;
        Lifecycle.LayoutChanged();
    }

    /// <summary>Called by the host before a frame with the window's size in pixels; the canvas follows its shape.</summary>
    public void SetWindowSize(float width, float height)
    {
        ScreenPixels = new Vector2(width, height);
        SetCanvasSize(new CanvasScaler(width, height).CanvasSize);
    }

    /// <summary>The first live component of the class among the loaded screens' objects.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var component in Lifecycle.Live)
        {
            if (component is T match && component.IsAlive) return match;
        }

        return null;
    }

    public IEnumerable<T> FindComponents<T>() where T : class =>
        Lifecycle.Live.Where(component => component.IsAlive).OfType<T>();

    /// <summary>Loads the first screen at once, before the first frame.</summary>
    public void Start(string firstScreen)
    {
        Enter();
        if (Screens.IndexOf(firstScreen) < 0) throw new ArgumentException($"No screen named \"{firstScreen}\".", nameof(firstScreen));
        ReplaceScreen(firstScreen);
    }

    /// <summary>A tick now would do more than wait: results to hand over, a screen to load, components to run for the first time.</summary>
    public bool HasWorkDue =>
        Background.HasDeliveries || pendingLoad is not null || asyncLoads.Exists(operation => operation.AllowActivation) || Lifecycle.HasFirstRunsDue;

    /// <summary>One tick of the runtime: the clock moves on by <paramref name="deltaSeconds"/> and one frame.</summary>
    /// <param name="catchingUp">An extra tick of a display frame that has already run one: no input, no time passing, nothing drawn before the next.</param>
    public void RunFrame(float deltaSeconds, InputFrame input, bool catchingUp = false)
    {
        Enter();
        IsCatchingUp = catchingUp;
        Clock.Advance(deltaSeconds);
        if (input.BackKeyDown && backKeyPanels.Count > 0)
        {
            backKeyPanels[^1]();
            input = input.WithoutBackKey();
        }

        if (input.OperatorQuit)
        {
            Log.Info("Quit by the operator's key chord (Ctrl+Alt+Q)");
            Quit();
        }

        Input = input;
        pointer.Dispatch(input, Roots);
        Focus.Dispatch(input);
        Lifecycle.RunFirstRuns();
        Lifecycle.RunUpdates();
        Background.Deliver(Log);
        Steps.ResumeDue();
        Timers.CallDue();
        Audio.Update();
        if (!catchingUp) ApplyLayouts();
        ApplyScreenLoads();
        if (!catchingUp) Focus.FrameEnded();
    }

    public void Dispose()
    {
        PersistentRoot.Destroy();
        ScreenRoot.Destroy();
        ScreenUnloaded?.Invoke(ScreenGeneration);
        Audio.Dispose();
        if (current.Value == this) current.Value = null;
    }

    /// <summary>Makes this the <see cref="Current"/> runtime of this thread or async flow, as its ticks do: for a host that made it on another.</summary>
    public void Enter()
    {
        if (current.Value != this) current.Value = this;
    }

    /// <summary>Has the back key call <paramref name="closeByBack"/> instead of reaching the screen, until <see cref="CloseBackKeyPanel"/>.</summary>
    internal void OpenBackKeyPanel(Action closeByBack) => backKeyPanels.Add(closeByBack);

    internal void CloseBackKeyPanel(Action closeByBack) => backKeyPanels.Remove(closeByBack);

    /// <summary>Lays the containers out now; extra ticks leave it to one call before the display frame is drawn.</summary>
    public void ApplyLayouts() => Lifecycle.ApplyLayouts();

    private void ApplyScreenLoads()
    {
        var released = asyncLoads.FirstOrDefault(operation => operation.AllowActivation);
        if (released is not null)
        {
            asyncLoads.Remove(released);
            pendingLoad = null;
            ReplaceScreen(Screens.NameAt(released.ScreenIndex));
            released.IsDone = true;
            return;
        }

        if (pendingLoad is null) return;
        var name = pendingLoad;
        pendingLoad = null;
        ReplaceScreen(name);
    }

    private void ReplaceScreen(string name)
    {
        var old = ScreenRoot;
        var oldGeneration = ScreenGeneration;
        old.Destroy();
        if (CurrentScreenName is not null) ScreenUnloaded?.Invoke(oldGeneration);

        ScreenGeneration++;
        CurrentScreenName = name;
        Log.Info($"Screen \"{name}\" loaded");
        var root = new ScreenObject(this, name, LayoutRect.Fill());
        ScreenRoot = root;
        try
        {
            Screens.LayoutAt(Screens.IndexOf(name))(root);
        }
        catch (Exception exception)
        {
            Log.Error($"Screen \"{name}\": layout failed: {exception.Message}");
        }

        var components = new List<Component>();
        foreach (var node in root.SelfAndDescendants())
        {
            node.IsLive = true;
            components.AddRange(node.Components);
        }

        foreach (var component in components) Lifecycle.Created(component);

        // Lists place their children only when laid out; a tap that arrives with the screen's first frame must find them in place.
        ApplyLayouts();
    }
}

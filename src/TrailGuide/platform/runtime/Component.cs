using TrailGuide.Platform.Log;

namespace TrailGuide.Platform.Runtime;

/// <summary>
/// Behaviour attached to a screen object. The runtime calls the hooks in a game engine's order:
/// created and activated when the screen loads (or when added to a live object), first run just
/// before the first per-frame call, deactivated then destroyed when the object or its screen goes.
/// </summary>
public abstract class Component
{
    private ScreenObject? owner;

    internal bool IsCreated;
    internal bool HasStarted;
    internal bool IsActiveNow;

    public ScreenObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a screen object.");

    public AppRuntime Runtime => Object.Runtime;

    public AppLog Log => Runtime.Log;

    /// <summary>False once the component has been destroyed, with its object or its screen.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True while the component's object is active in the hierarchy.</summary>
    public bool IsActive => IsAlive && owner is not null && owner.ActiveInHierarchy;

    /// <summary>Counts the changes announced with <see cref="MarkChanged"/>; the window redraws when it grows.</summary>
    public int ShownVersion { get; private set; }

    /// <summary>
    /// Tells the window that what this component shows has changed in a way its properties do not tell
    /// (new pixels in the same picture, a live camera image), so the next frame is drawn anew.
    /// </summary>
    public void MarkChanged() => ShownVersion++;

    /// <summary>Tells the layouts that something they read on this component has changed (a label's text or font).</summary>
    protected void LayoutChanged() => owner?.Runtime.Lifecycle.LayoutChanged();

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Starts a suspended step owned by this component; it runs at once up to its first wait.</summary>
    public StepHandle StartStep(IEnumerator<Wait?> step) => Runtime.Steps.Start(this, step);

    /// <summary>Calls the parameterless operation <paramref name="methodName"/> after <paramref name="delay"/> seconds, then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float period) =>
        Runtime.Timers.Start(this, methodName, delay, period);

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called on a fresh copy made by <see cref="ScreenObject.Clone"/>, before its hooks run, to drop state that must not be shared with the original.</summary>
    protected virtual void OnCloned()
    {
    }

    internal void Attach(ScreenObject screenObject) => owner = screenObject;

    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.IsCreated = false;
        copy.HasStarted = false;
        copy.IsActiveNow = false;
        copy.IsAlive = true;
        return copy;
    }

    internal void RunCreate() => OnCreate();

    internal void RunStart() => OnStart();

    internal void RunUpdate() => OnUpdate();

    internal void RunEnable() => OnEnable();

    internal void RunDisable() => OnDisable();

    internal void RunDestroy() => OnDestroy();

    internal void RunCloned() => OnCloned();
}

using TrailGuide.Platform.Ui;

namespace TrailGuide.Platform.Runtime;

/// <summary>
/// Calls the component hooks in order and keeps the list of live components in creation order. A hook
/// that throws goes to <paramref name="failures"/>; <paramref name="destroyed"/> hears of each component
/// that goes, so what it started (steps, timers) goes with it. A tick visits only the components that
/// still wait for their first run and those with a per-frame hook of their own: a route list has
/// thousands of labels and pictures, and a chain of reads runs many ticks a frame.
/// </summary>
internal sealed class Lifecycle(FailureReporter failures, Action<Component> destroyed)
{
    private readonly List<Component> live = [];
    private readonly List<Component> notStarted = [];
    private readonly List<Component> updating = [];
    private readonly List<Component> layoutGroups = [];
    private readonly SnapshotBuffer<Component> walk = new();
    private int layoutVersion;
    private (int Version, int Groups) laidOut = (-1, 0);

    public IReadOnlyList<Component> Live => live;

    public void Created(Component component)
    {
        if (component.IsCreated || !component.IsAlive) return;
        component.IsCreated = true;
        live.Add(component);
        notStarted.Add(component);
        if (UpdateHooks.HasOwn(component)) updating.Add(component);
        if (component is ILayoutGroup) layoutGroups.Add(component);
        LayoutChanged();
        Guard(component, static created => created.RunCreate());
        if (component.IsAlive && component.Object.ActiveInHierarchy) Activate(component);
    }

    public void RefreshActivity(ScreenObject root)
    {
        foreach (var node in root.SelfAndDescendants())
        {
            foreach (var component in node.Components.ToArray())
            {
                if (!component.IsCreated || !component.IsAlive) continue;
                var shouldBeActive = node.ActiveInHierarchy;
                if (shouldBeActive && !component.IsActiveNow) Activate(component);
                else if (!shouldBeActive && component.IsActiveNow) Deactivate(component);
            }
        }
    }

    public void Destroying(ScreenObject root)
    {
        var doomed = root.SelfAndDescendants().SelectMany(node => node.Components).Where(c => c.IsCreated && c.IsAlive).ToArray();
        foreach (var component in doomed)
        {
            if (component.IsActiveNow) Deactivate(component);
        }

        foreach (var component in doomed)
        {
            Guard(component, static doomed => doomed.RunDestroy());
            component.IsAlive = false;
            destroyed(component);
        }

        live.RemoveAll(component => !component.IsAlive);
        notStarted.RemoveAll(component => !component.IsAlive);
        updating.RemoveAll(component => !component.IsAlive);
        layoutGroups.RemoveAll(component => !component.IsAlive);
    }

    /// <summary>An active component has not had its first run yet.</summary>
    public bool HasFirstRunsDue => notStarted.Exists(component => !component.HasStarted && component.IsActive);

    public void RunFirstRuns()
    {
        if (notStarted.Count == 0) return;
        walk.ForEach(notStarted, this, static (component, lifecycle) =>
        {
            if (component.HasStarted || !component.IsActive) return;
            component.HasStarted = true;
            lifecycle.Guard(component, static started => started.RunStart());
        });

        notStarted.RemoveAll(component => component.HasStarted || !component.IsAlive);
    }

    public void RunUpdates() =>
        walk.ForEach(updating, this, static (component, lifecycle) =>
        {
            if (component.HasStarted && component.IsActive) lifecycle.Guard(component, static updated => updated.RunUpdate());
        });

    /// <summary>
    /// Something a layout reads has changed: an object's rectangle, activity, parent or children, a label's text or
    /// font, the canvas, a new component.
    /// </summary>
    public void LayoutChanged() => layoutVersion++;

    /// <summary>
    /// Lays out every active layout group, in creation order, unless nothing they read has changed since they last
    /// did: a route list of a thousand cards standing still costs no walk. What one pass moves is laid out again by the next.
    /// </summary>
    public void ApplyLayouts()
    {
        var current = (layoutVersion, layoutGroups.Count);
        if (current == laidOut) return;
        walk.ForEach(layoutGroups, 0, static (component, _) =>
        {
            if (component.IsActive) ((ILayoutGroup)component).ApplyLayout();
        });
        laidOut = current;
    }

    private void Activate(Component component)
    {
        component.IsActiveNow = true;
        Guard(component, static enabled => enabled.RunEnable());
    }

    private void Deactivate(Component component)
    {
        component.IsActiveNow = false;
        Guard(component, static disabled => disabled.RunDisable());
    }

    private void Guard(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception exception)
        {
            failures.Report(component, exception);
        }
    }
}

namespace TrailGuide.Platform;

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

    public IReadOnlyList<Component> Live => live;

    public void Created(Component component)
    {
        if (component.IsCreated || !component.IsAlive) return;
        component.IsCreated = true;
        live.Add(component);
        notStarted.Add(component);
        if (UpdateHooks.HasOwn(component)) updating.Add(component);
        Guard(component, component.RunCreate);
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
            Guard(component, component.RunDestroy);
            component.IsAlive = false;
            destroyed(component);
        }

        live.RemoveAll(component => !component.IsAlive);
        notStarted.RemoveAll(component => !component.IsAlive);
        updating.RemoveAll(component => !component.IsAlive);
    }

    /// <summary>An active component has not had its first run yet.</summary>
    public bool HasFirstRunsDue => notStarted.Exists(component => !component.HasStarted && component.IsActive);

    public void RunFirstRuns()
    {
        if (notStarted.Count == 0) return;
        foreach (var component in notStarted.ToArray())
        {
            if (component.HasStarted || !component.IsActive) continue;
            component.HasStarted = true;
            Guard(component, component.RunStart);
        }

        notStarted.RemoveAll(component => component.HasStarted || !component.IsAlive);
    }

    public void RunUpdates()
    {
        foreach (var component in updating.ToArray())
        {
            if (component.HasStarted && component.IsActive) Guard(component, component.RunUpdate);
        }
    }

    private void Activate(Component component)
    {
        component.IsActiveNow = true;
        Guard(component, component.RunEnable);
    }

    private void Deactivate(Component component)
    {
        component.IsActiveNow = false;
        Guard(component, component.RunDisable);
    }

    private void Guard(Component component, Action hook)
    {
        try
        {
            hook();
        }
        catch (Exception exception)
        {
            failures.Report(component, exception);
        }
    }
}

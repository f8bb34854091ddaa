namespace TrailGuide.Platform.Runtime;

/// <summary>A node of a screen's object tree: a layout rectangle, child objects and components.</summary>
public sealed class ScreenObject
{
    private readonly List<ScreenObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private LayoutRect rect;

    internal ScreenObject(AppRuntime runtime, string name, LayoutRect rect)
    {
        Runtime = runtime;
        Name = name;
        this.rect = rect;
    }

    public AppRuntime Runtime { get; }

    public string Name { get; set; }

    public LayoutRect Rect
    {
        get => rect;
        set
        {
            if (rect == value) return;
            rect = value;
            Parent?.ChildChanged();
        }
    }

    /// <summary>Grows whenever a child is added, removed, shown, hidden or given another rectangle, so a layout knows when to run again.</summary>
    public int ChildrenVersion { get; private set; }

    public ScreenObject? Parent { get; private set; }

    public ReadOnlyItems<ScreenObject> Children => new(children);

    public ReadOnlyItems<Component> Components => new(components);

    public bool IsDestroyed { get; private set; }

    /// <summary>True once the object belongs to a loaded screen (its components get their hooks).</summary>
    internal bool IsLive { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent is null || Parent.ActiveInHierarchy);

    /// <summary>The rectangle on the layout canvas, resolved through every parent.</summary>
    public RectF WorldRect => Rect.Resolve(Parent?.WorldRect ?? Runtime.Canvas);

    public ScreenObject AddChild(string name, LayoutRect? rect = null)
    {
        var child = new ScreenObject(Runtime, name, rect ?? LayoutRect.Fill()) { IsLive = IsLive };
        child.Parent = this;
        children.Add(child);
        ChildChanged();
        return child;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(_ => { });

    /// <summary>Adds a component, letting <paramref name="configure"/> set it up before its hooks run on a live object.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        Attach(component);
        configure(component);
        if (IsLive) Runtime.Lifecycle.Created(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && component.IsAlive) return match;
        }

        return null;
    }

    /// <summary>The first component of the class on this object or any descendant, active or not.</summary>
    public T? GetComponentInChildren<T>() where T : class => GetComponentsInChildren<T>().FirstOrDefault();

    public IEnumerable<T> GetComponentsInChildren<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && component.IsAlive) yield return match;
        }

        foreach (var child in children.ToArray())
        {
            foreach (var match in child.GetComponentsInChildren<T>()) yield return match;
        }
    }

    /// <summary>Finds a descendant by a '/'-separated path of names.</summary>
    public ScreenObject? Find(string path)
    {
        var current = this;
        foreach (var name in path.Split('/'))
        {
            current = current.children.FirstOrDefault(child => child.Name == name && !child.IsDestroyed);
            if (current is null) return null;
        }

        return current;
    }

    public IEnumerable<ScreenObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in children.ToArray())
        {
            foreach (var descendant in child.SelfAndDescendants()) yield return descendant;
        }
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        Parent?.ChildChanged();
        if (IsLive) Runtime.Lifecycle.RefreshActivity(this);
    }

    /// <summary>Moves the object under a new parent; with <paramref name="keepWorldPosition"/> its layout is rewritten so it stays where it was drawn.</summary>
    public void SetParent(ScreenObject newParent, bool keepWorldPosition = false)
    {
        if (newParent == this || newParent.IsDescendantOf(this)) throw new InvalidOperationException("An object cannot become its own descendant.");
        var world = WorldRect;
        Parent?.children.Remove(this);
        Parent?.ChildChanged();
        Parent = newParent;
        newParent.children.Add(this);
        newParent.ChildChanged();
        if (keepWorldPosition)
        {
            var parentRect = newParent.WorldRect;
            Rect = LayoutRect.At(world.X - parentRect.X, world.Y - parentRect.Y, world.Width, world.Height);
        }

        if (newParent.IsLive != IsLive)
        {
            foreach (var node in SelfAndDescendants()) node.IsLive = newParent.IsLive;
        }

        if (IsLive) Runtime.Lifecycle.RefreshActivity(this);
    }

    /// <summary>Removes the object with its children and components, running their deactivation and destruction hooks now.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (IsLive) Runtime.Lifecycle.Destroying(this);
        foreach (var node in SelfAndDescendants().ToArray())
        {
            node.IsDestroyed = true;
            foreach (var component in node.components) component.IsAlive = false;
        }

        Parent?.children.Remove(this);
        Parent?.ChildChanged();
        Parent = null;
    }

    /// <summary>Keeps the object (moved to the top level) alive across screen changes.</summary>
    public void SurviveScreenChanges()
    {
        var root = this;
        while (root.Parent is not null && root.Parent != Runtime.ScreenRoot) root = root.Parent;
        if (root.Parent == Runtime.ScreenRoot) root.SetParent(Runtime.PersistentRoot);
    }

    /// <summary>
    /// Copies this object with its descendants and components under <paramref name="parent"/>.
    /// References between components and objects inside the copied tree point into the copy.
    /// </summary>
    public ScreenObject Clone(ScreenObject parent) => ScreenObjectCloning.Clone(this, parent);

    internal void Attach(Component component)
    {
        component.Attach(this);
        components.Add(component);
    }

    private void ChildChanged()
    {
        ChildrenVersion++;
        Runtime.Lifecycle.LayoutChanged();
    }

    /// <summary>Whether <paramref name="ancestor"/> holds this object, at any depth.</summary>
    public bool IsDescendantOf(ScreenObject ancestor)
    {
        for (var node = Parent; node is not null; node = node.Parent)
        {
            if (node == ancestor) return true;
        }

        return false;
    }
}

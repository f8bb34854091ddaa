using TrailGuide.Platform.Runtime;

namespace TrailGuide.Desktop.Rendering;

/// <summary>A painter for components of type <typeparamref name="T"/> and the types derived from it.</summary>
public abstract class ComponentPainter<T> : IComponentPainter where T : Component
{
    public Type ComponentType => typeof(T);

    public void Prepare(Component component, PaintContext context) => Prepare((T)component, context);

    public void Paint(Component component, RectF windowRect, PaintContext context) => Paint((T)component, windowRect, context);

    public void Describe(Component component, ref HashCode shown) => Describe((T)component, ref shown);

    /// <summary>Nothing kept off the screen, unless the painter says otherwise.</summary>
    protected virtual void Prepare(T component, PaintContext context)
    {
    }

    protected abstract void Paint(T component, RectF windowRect, PaintContext context);

    protected abstract void Describe(T component, ref HashCode shown);
}

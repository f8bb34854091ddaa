using TrailGuide.Platform.Runtime;

namespace TrailGuide.Desktop.Rendering;

/// <summary>
/// Draws one kind of component. Painters are registered by component type in a <see cref="PainterRegistry"/>
/// (the built-in image, label and slider painters too); for every live component on an active object the
/// renderer calls the painter registered for its type or, failing that, for its nearest base type.
/// Painting happens in drawing order (parents before children, components in the order they were added),
/// inside the current clip (<see cref="PaintContext.Clip"/>, already set as the scissor); a painter may
/// narrow it further with <see cref="PaintContext.PushClip"/> and <see cref="PaintContext.PopClip"/>,
/// and gets textures for pictures from <see cref="PaintContext.Textures"/>. Derive from
/// <see cref="ComponentPainter{T}"/> rather than implementing this directly.
/// </summary>
public interface IComponentPainter
{
    Type ComponentType { get; }

    /// <summary>
    /// Brings what the painter keeps off the screen for the component (a texture it copies when painting) up
    /// to date. Called for every live component on an active object before the frame's drawing begins, so
    /// drawing into a texture never cuts the window's drawing in two; clips are not set yet.
    /// </summary>
    void Prepare(Component component, PaintContext context);

    /// <param name="windowRect">The component's object rectangle, in window pixels.</param>
    void Paint(Component component, RectF windowRect, PaintContext context);

    /// <summary>
    /// Adds everything the painter would show of the component to <paramref name="shown"/>. The window
    /// redraws only when the sum over the screen changes, so whatever changes the drawing must be in it.
    /// </summary>
    void Describe(Component component, ref HashCode shown);
}

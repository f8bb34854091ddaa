using TrailGuide.Platform;

namespace TrailGuide.Desktop.Rendering;

/// <summary>
/// Draws a kind of component the renderer does not know itself (a map view, a camera preview), without
/// touching the renderer: add an instance to the painter list that Program hands the window host.
/// For every live component on an active object that is not an <c>Image</c>, <c>Label</c> or <c>Slider</c>,
/// the renderer asks the painters in list order and calls <see cref="Paint"/> on the first that accepts it.
/// Painting happens in drawing order (parents before children, components in the order they were added),
/// inside the current clip (<see cref="PaintContext.Clip"/>, already set as the scissor); a painter may
/// narrow it further with <see cref="PaintContext.PushClip"/> and <see cref="PaintContext.PopClip"/>,
/// and gets textures for pictures from <see cref="PaintContext.Textures"/>.
/// </summary>
public interface IComponentPainter
{
    bool CanPaint(Component component);

    /// <param name="windowRect">The component's object rectangle, in window pixels.</param>
    void Paint(Component component, RectF windowRect, PaintContext context);
}

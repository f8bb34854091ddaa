using Raylib_cs;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Input;
using Image = TrailGuide.Platform.Ui.Image;

namespace TrailGuide.Desktop.Rendering;

/// <summary>
/// Draws the keyboard focus as a ring round its control: a yellow band between two black ones, which shows on
/// light and dark faces, on pictures and on the map alike. It is drawn over everything, within the clips of the
/// control's lists and panels widened by the ring, so a control scrolled out of its list shows no ring.
/// </summary>
internal static class FocusRingPainter
{
    /// <summary>The ring's width outside the control, in layout units, and the share of it that is yellow.</summary>
    public const float Width = 18;

    private const float YellowInset = 5;
    private const float YellowWidth = 8;
    private const float SmallestPixels = 2;

    private static readonly Color Dark = new(10, 10, 10, 255);
    private static readonly Color Yellow = new(255, 214, 0, 255);

    /// <summary>The control's rectangle on the canvas, or null when no ring shows.</summary>
    public static RectF? Target(AppRuntime runtime) => runtime.Focus.RingTarget is Component target ? target.Object.WorldRect : null;

    public static void Draw(AppRuntime runtime, PaintContext context)
    {
        if (runtime.Focus.RingTarget is not Component target) return;
        var control = target.Object;
        var rect = context.ToWindow(control.WorldRect);
        var scale = context.Scale;
        var width = Math.Max(3 * SmallestPixels, Width * scale);
        var clip = Clip(control, context, width);
        if (clip.Width <= 0 || clip.Height <= 0) return;
        context.PushClip(clip);
        var radius = (control.GetComponent<Image>()?.CornerRadius ?? 0) * scale;
        SmoothShapes.StrokeOutside(rect, radius, width, Dark);
        var inset = Math.Max(SmallestPixels, YellowInset * scale);
        var grown = Grow(rect, inset);
        SmoothShapes.StrokeOutside(grown, radius + inset, Math.Max(SmallestPixels, Math.Min(YellowWidth * scale, width - 2 * inset)), Yellow);
        context.PopClip();
    }

    // The ancestors' clips, each widened by the ring so a control at a list's edge keeps its whole ring.
    private static RectF Clip(ScreenObject control, PaintContext context, float ring)
    {
        var clip = context.Clip;
        for (var node = control.Parent; node is not null; node = node.Parent)
        {
            if (HitTester.Clips(node)) clip = clip.Intersect(Grow(context.ToWindow(node.WorldRect), ring));
        }

        return clip;
    }

    private static RectF Grow(RectF rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + 2 * by, rect.Height + 2 * by);
}

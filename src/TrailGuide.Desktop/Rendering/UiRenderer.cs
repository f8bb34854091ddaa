using Raylib_cs;
using TrailGuide.Desktop.Text;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Input;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Desktop.Rendering;

/// <summary>
/// Draws the runtime's object tree: roots in order, each object's components before its children,
/// children of lists and clip areas limited to their rectangle, every component by the painter
/// registered for its type, and the keyboard focus's ring over it all. <see cref="Describe"/> sums up what a drawing would show, so the window
/// can leave an unchanged picture on the screen.
/// </summary>
internal sealed class UiRenderer
{
    public static readonly Color Letterbox = new(24, 26, 28, 255);

    private readonly AppRuntime runtime;
    private readonly PainterRegistry painters;
    private readonly PaintContext context;

    public UiRenderer(AppRuntime runtime, FontLibrary fonts, TextureCache<Texture2D> textures, PainterRegistry painters)
    {
        this.runtime = runtime;
        this.painters = painters;
        context = new PaintContext(runtime, textures, fonts);
    }

    /// <summary>Lets the painters bring their off-screen drawings up to date; call before the frame's drawing begins.</summary>
    public void Prepare(CanvasScaler scaler)
    {
        context.BeginFrame(scaler, scaler.ToWindow(runtime.Canvas));
        foreach (var root in runtime.Roots) PrepareObject(root);
        context.EndFrame();
    }

    public void Draw(CanvasScaler scaler)
    {
        Raylib.ClearBackground(Letterbox);
        var canvas = scaler.ToWindow(runtime.Canvas);
        Raylib.DrawRectangleRec(canvas.ToRaylib(), Color.White);
        context.BeginFrame(scaler, canvas);
        foreach (var root in runtime.Roots) DrawObject(root, runtime.Canvas);
        FocusRingPainter.Draw(runtime, context);
        context.EndFrame();
    }

    /// <summary>A sum of everything <see cref="Draw"/> would show for this window size: equal sums, equal pictures.</summary>
    public int Describe(CanvasScaler scaler)
    {
        var shown = new HashCode();
        shown.Add(scaler);
        shown.Add(runtime.Canvas);
        var canvas = scaler.ToWindow(runtime.Canvas);
        foreach (var root in runtime.Roots) DescribeObject(root, runtime.Canvas, scaler, canvas, ref shown);
        shown.Add(FocusRingPainter.Target(runtime));
        return shown.ToHashCode();
    }

    private void DrawObject(ScreenObject node, RectF parentRect)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var rect = node.Rect.Resolve(parentRect);
        var windowRect = context.ToWindow(rect);
        foreach (var component in node.Components)
        {
            if (component.IsAlive) painters.For(component.GetType())?.Paint(component, windowRect, context);
        }

        if (node.Children.Count == 0) return;
        var clips = HitTester.Clips(node);
        if (clips) context.PushClip(windowRect);
        if (!context.ClipIsEmpty)
        {
            foreach (var child in node.Children)
            {
                if (!clips || NearClip(context.ToWindow(child.Rect.Resolve(rect)), context.Clip)) DrawObject(child, rect);
            }
        }

        if (clips) context.PopClip();
    }

    // Within a clipping parent (a list scrolled past most of its cards) a child whose rectangle lies out of view by
    // more than its own size is left out: whatever it draws would be cut away, and laying out the text of every
    // card of a long list would lengthen the list's first frame.
    private static bool NearClip(RectF window, RectF clip)
    {
        var reach = new RectF(window.X - window.Width, window.Y - window.Height, 3 * window.Width, 3 * window.Height);
        var visible = clip.Intersect(reach);
        return visible.Width > 0 && visible.Height > 0;
    }

    private void PrepareObject(ScreenObject node)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        foreach (var component in node.Components)
        {
            if (component.IsAlive) painters.For(component.GetType())?.Prepare(component, context);
        }

        foreach (var child in node.Children) PrepareObject(child);
    }

    // The same walk as drawing, with the same clip tests: what a drawing leaves out cannot change the picture, and
    // a long list's cards out of view cost nothing while the screen stands still.
    private void DescribeObject(ScreenObject node, RectF parentRect, CanvasScaler scaler, RectF clip, ref HashCode shown)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var rect = node.Rect.Resolve(parentRect);
        shown.Add(rect);
        foreach (var component in node.Components)
        {
            if (!component.IsAlive) continue;
            shown.Add(component.ShownVersion);
            painters.For(component.GetType())?.Describe(component, ref shown);
        }

        shown.Add(node.Children.Count);
        if (node.Children.Count == 0) return;
        var clips = HitTester.Clips(node);
        if (clips) clip = clip.Intersect(scaler.ToWindow(rect));
        if (clip.Width <= 0 || clip.Height <= 0) return;
        foreach (var child in node.Children)
        {
            if (!clips || NearClip(scaler.ToWindow(child.Rect.Resolve(rect)), clip)) DescribeObject(child, rect, scaler, clip, ref shown);
        }
    }
}

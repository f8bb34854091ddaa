using Raylib_cs;
using TrailGuide.Desktop.Text;
using TrailGuide.Platform;
using TrailGuide.Platform.Ui;
using Image = TrailGuide.Platform.Ui.Image;

namespace TrailGuide.Desktop.Rendering;

/// <summary>
/// Draws the runtime's object tree: roots in order, each object's components before its children,
/// children of lists and clip areas limited to their rectangle. Images, labels and sliders are drawn
/// here; every other component is offered to the registered <see cref="IComponentPainter"/>s.
/// </summary>
internal sealed class UiRenderer
{
    public static readonly Color Letterbox = new(24, 26, 28, 255);

    private readonly AppRuntime runtime;
    private readonly IReadOnlyList<IComponentPainter> painters;
    private readonly LabelPainter labels;
    private readonly PaintContext context;

    public UiRenderer(AppRuntime runtime, FontLibrary fonts, TextureCache<Texture2D> textures, IReadOnlyList<IComponentPainter> painters)
    {
        this.runtime = runtime;
        this.painters = painters;
        labels = new LabelPainter(fonts);
        context = new PaintContext(runtime, textures, fonts);
    }

    public void Draw(CanvasScaler scaler)
    {
        Raylib.ClearBackground(Letterbox);
        var canvas = scaler.ToWindow(runtime.Canvas);
        Raylib.DrawRectangleRec(canvas.ToRaylib(), Color.White);
        context.BeginFrame(scaler, canvas);
        foreach (var root in runtime.Roots) DrawObject(root, runtime.Canvas);
        context.EndFrame();
    }

    private void DrawObject(ScreenObject node, RectF parentRect)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var rect = node.Rect.Resolve(parentRect);
        var windowRect = context.ToWindow(rect);
        foreach (var component in node.Components)
        {
            if (component.IsAlive) Paint(component, windowRect);
        }

        if (node.Children.Count == 0) return;
        var clips = HitTester.Clips(node);
        if (clips) context.PushClip(windowRect);
        if (!context.ClipIsEmpty)
        {
            foreach (var child in node.Children) DrawObject(child, rect);
        }

        if (clips) context.PopClip();
    }

    private void Paint(Component component, RectF windowRect)
    {
        switch (component)
        {
            case Image image:
                if (Overlaps(windowRect)) ImagePainter.Paint(image, windowRect, context);
                break;
            case Label label:
                labels.Paint(label, windowRect, context);
                break;
            case Slider slider:
                if (Overlaps(windowRect)) SliderPainter.Paint(slider, windowRect);
                break;
            default:
                foreach (var painter in painters)
                {
                    if (!painter.CanPaint(component)) continue;
                    painter.Paint(component, windowRect, context);
                    break;
                }

                break;
        }
    }

    private bool Overlaps(RectF windowRect)
    {
        var visible = context.Clip.Intersect(windowRect);
        return visible.Width > 0 && visible.Height > 0;
    }
}

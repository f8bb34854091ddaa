using Raylib_cs;
using TrailGuide.Desktop.Text;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Desktop.Rendering;

/// <summary>What painters draw with during one frame: the canvas scaling, the texture cache and the clip stack.</summary>
public sealed class PaintContext
{
    private readonly Stack<RectF> clips = new();

    internal PaintContext(AppRuntime runtime, TextureCache<Texture2D> textures, FontLibrary fonts)
    {
        Runtime = runtime;
        Textures = textures;
        Fonts = fonts;
    }

    public AppRuntime Runtime { get; }

    public TextureCache<Texture2D> Textures { get; }

    /// <summary>The bundled faces the labels are drawn with, for painters that draw text of their own.</summary>
    internal FontLibrary Fonts { get; }

    public CanvasScaler Scaler { get; private set; }

    /// <summary>Window pixels per layout unit.</summary>
    public float Scale => Scaler.Scale;

    /// <summary>The area drawing is limited to, in window pixels.</summary>
    public RectF Clip => clips.Peek();

    public bool ClipIsEmpty => Clip.Width <= 0 || Clip.Height <= 0;

    /// <summary>Some of <paramref name="windowRect"/> lies inside the clip.</summary>
    public bool IsVisible(RectF windowRect)
    {
        var visible = Clip.Intersect(windowRect);
        return visible.Width > 0 && visible.Height > 0;
    }

    public RectF ToWindow(RectF canvasRect) => Scaler.ToWindow(canvasRect);

    /// <summary>Limits drawing to <paramref name="windowRect"/> within the current clip until the matching <see cref="PopClip"/>.</summary>
    public void PushClip(RectF windowRect)
    {
        clips.Push(Clip.Intersect(windowRect));
        ApplyScissor();
    }

    public void PopClip()
    {
        if (clips.Count <= 1) throw new InvalidOperationException("PopClip without a matching PushClip.");
        clips.Pop();
        ApplyScissor();
    }

    /// <summary>Sets the scissor to the current clip again, after drawing into a texture has lifted it.</summary>
    internal void ApplyClip() => ApplyScissor();

    internal void BeginFrame(CanvasScaler scaler, RectF canvasWindowRect)
    {
        Scaler = scaler;
        clips.Clear();
        clips.Push(canvasWindowRect);
        ApplyScissor();
    }

    internal void EndFrame()
    {
        clips.Clear();
        Raylib.EndScissorMode();
    }

    private void ApplyScissor()
    {
        var clip = Clip;
        var left = (int)MathF.Floor(clip.X);
        var top = (int)MathF.Floor(clip.Y);
        var right = (int)MathF.Ceiling(clip.Right);
        var bottom = (int)MathF.Ceiling(clip.Bottom);
        Raylib.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}

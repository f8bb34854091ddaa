using System.Numerics;
using Raylib_cs;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Platform;
using TrailGuide.Platform.Map;

namespace TrailGuide.Desktop.Map;

/// <summary>
/// Each map view's last drawing, kept in a texture the size of the map on screen. While the map's frame
/// and place stay the same (the window redraws for a hover, a label, a button) the map is one texture
/// drawn, however many tracks it shows; the texture is drawn anew only when the frame changes.
/// </summary>
internal sealed class MapPictureCache
{
    private readonly Dictionary<MapView, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private AppRuntime? watched;

    /// <summary>Draws the map at <paramref name="clip"/> (window pixels); <paramref name="drawContent"/> draws it in window coordinates when the texture is out of date.</summary>
    public void Draw(MapView view, MapFrame frame, RectF clip, PaintContext context, Action drawContent)
    {
        WatchScreenChanges(context.Runtime);
        var left = (int)MathF.Floor(clip.X);
        var top = (int)MathF.Floor(clip.Y);
        var width = (int)MathF.Ceiling(clip.Right) - left;
        var height = (int)MathF.Ceiling(clip.Bottom) - top;
        if (width <= 0 || height <= 0) return;

        var key = new Key(frame.Version, left, top, width, height, context.Scale);
        if (!entries.TryGetValue(view, out var entry) || entry.Target.Texture.Width != width || entry.Target.Texture.Height != height)
        {
            if (entry is not null) Raylib.UnloadRenderTexture(entry.Target);
            entry = new Entry(Raylib.LoadRenderTexture(width, height));
            entries[view] = entry;
        }

        if (entry.Drawn != key)
        {
            Render(entry.Target, left, top, context, drawContent);
            entry.Drawn = key;
        }

        // Copied as it is: the texture's alpha is not the map's coverage, which is whole.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(entry.Target.Texture, new Rectangle(0, 0, width, -height), new Vector2(left, top), Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static void Render(RenderTexture2D target, int left, int top, PaintContext context, Action drawContent)
    {
        // The window's scissor would cut the texture's own pixels; the texture's edges clip instead.
        Raylib.EndScissorMode();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Blank);
        Rlgl.Translatef(-left, -top, 0);
        drawContent();
        Raylib.EndTextureMode();
        context.ApplyClip();
    }

    private void WatchScreenChanges(AppRuntime runtime)
    {
        if (watched == runtime) return;
        watched = runtime;
        runtime.ScreenUnloaded += _ => ReleaseGoneViews();
    }

    private void ReleaseGoneViews()
    {
        // Once the window has closed its textures went with it; the last screen goes after that.
        if (!Raylib.IsWindowReady())
        {
            entries.Clear();
            return;
        }

        foreach (var (view, entry) in entries.Where(pair => !pair.Key.IsAlive).ToArray())
        {
            Raylib.UnloadRenderTexture(entry.Target);
            entries.Remove(view);
        }
    }

    private readonly record struct Key(int Version, int Left, int Top, int Width, int Height, float Scale);

    private sealed class Entry(RenderTexture2D target)
    {
        public RenderTexture2D Target { get; } = target;

        public Key? Drawn { get; set; }
    }
}

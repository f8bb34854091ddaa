using System.Numerics;
using Raylib_cs;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Desktop.Rendering.Map;

/// <summary>
/// Each map view's ground (terrain, tiles, graticule) and lines, kept in a texture the size of the map on screen.
/// While the map's frame base and place stay the same the lines are one texture drawn, however many tracks the map
/// shows; lines only added to the frame (tracks arriving on a map that stays put) are drawn onto it, and only those.
/// The markers and labels go straight onto the window over it at every redraw: they cost little to draw, and a
/// second texture to keep them in cost four bytes a pixel of the map.
/// </summary>
internal sealed class MapPictureCache
{
    private readonly Dictionary<MapView, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private AppRuntime? watched;

    /// <summary>Brings the map's texture up to date with <paramref name="frame"/> shown at <paramref name="clip"/> (window pixels).</summary>
    public void Update(MapView view, MapFrame frame, RectF clip, PaintContext context, Layers layers)
    {
        WatchScreenChanges(context.Runtime);
        var left = (int)MathF.Floor(clip.X);
        var top = (int)MathF.Floor(clip.Y);
        var width = (int)MathF.Ceiling(clip.Right) - left;
        var height = (int)MathF.Ceiling(clip.Bottom) - top;
        if (width <= 0 || height <= 0) return;

        var place = new Place(left, top, width, height, context.Scale);
        if (!entries.TryGetValue(view, out var entry) || entry.GroundAndLines.Texture.Width != width || entry.GroundAndLines.Texture.Height != height)
        {
            entry?.Unload();
            entry = new Entry(ColourTarget.Load(width, height));
            entries[view] = entry;
        }

        entry.Shown = place;
        var linesOnly = entry.Ground == (frame.BaseVersion, place) && frame.Lines.Count >= entry.LinesDrawn;
        if (linesOnly && frame.Lines.Count == entry.LinesDrawn) return;
        var from = linesOnly ? entry.LinesDrawn : 0;
        Render(entry.GroundAndLines, place, context, clear: !linesOnly, () =>
        {
            if (!linesOnly) layers.Ground();
            layers.Lines(from);
        });
        entry.Ground = (frame.BaseVersion, place);
        entry.LinesDrawn = frame.Lines.Count;
    }

    /// <summary>Draws the map on the window, where <see cref="Update"/> last placed it.</summary>
    public void Draw(MapView view, Layers layers)
    {
        if (!entries.TryGetValue(view, out var entry) || entry.Shown is not { } place) return;
        CopyOpaque(entry.GroundAndLines, place);
        layers.OverLines();
    }

    // Copied as it is: the texture's alpha is not the map's coverage, which is whole.
    private static void CopyOpaque(RenderTexture2D source, Place place)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(source.Texture, new Rectangle(0, 0, place.Width, -place.Height), new Vector2(place.Left, place.Top), Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static void Render(RenderTexture2D target, Place place, PaintContext context, bool clear, Action draw)
    {
        // The window's scissor would cut the texture's own pixels; the texture's edges clip instead.
        Raylib.EndScissorMode();
        Raylib.BeginTextureMode(target);
        if (clear) Raylib.ClearBackground(Color.Blank);
        Rlgl.Translatef(-place.Left, -place.Top, 0);
        draw();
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
            entry.Unload();
            entries.Remove(view);
        }
    }

    /// <summary>How to draw a map's layers, in window coordinates.</summary>
    /// <param name="Ground">What lies under the lines (terrain, tiles, graticule).</param>
    /// <param name="Lines">The frame's lines from the given index on.</param>
    /// <param name="OverLines">What lies over the lines (markers, labels).</param>
    public readonly record struct Layers(Action Ground, Action<int> Lines, Action OverLines);

    private readonly record struct Place(int Left, int Top, int Width, int Height, float Scale);

    private sealed class Entry(RenderTexture2D groundAndLines)
    {
        public RenderTexture2D GroundAndLines { get; } = groundAndLines;

        /// <summary>The frame base and place the texture was drawn for, and how many of the frame's lines it holds.</summary>
        public (int BaseVersion, Place Place)? Ground { get; set; }

        public int LinesDrawn { get; set; }

        /// <summary>Where the map goes on the window.</summary>
        public Place? Shown { get; set; }

        public void Unload() => Raylib.UnloadRenderTexture(GroundAndLines);
    }
}

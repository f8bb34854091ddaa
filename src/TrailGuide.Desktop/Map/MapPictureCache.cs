using System.Numerics;
using Raylib_cs;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Platform;
using TrailGuide.Platform.Map;

namespace TrailGuide.Desktop.Map;

/// <summary>
/// Each map view's last drawing, kept in textures the size of the map on screen. While the map's frame and
/// place stay the same (the window redraws for a hover, a label, a button) the map is one texture drawn,
/// however many tracks it shows. The ground and the lines are kept in a texture of their own: while lines
/// are only added to the frame (tracks arriving on a map that stays put) just the new ones are drawn onto it,
/// and the markers and labels go straight onto the window over it, since the next frame will likely add more;
/// the finished drawing is kept again at the first redraw that finds the frame unchanged.
/// </summary>
internal sealed class MapPictureCache
{
    private readonly Dictionary<MapView, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private AppRuntime? watched;

    /// <summary>Brings the map's textures up to date with <paramref name="frame"/> shown at <paramref name="clip"/> (window pixels).</summary>
    /// <param name="beforeDrawing">Called before the window's drawing began, when drawing into a texture costs no split of it.</param>
    public void Update(MapView view, MapFrame frame, RectF clip, PaintContext context, Layers layers, bool beforeDrawing)
    {
        WatchScreenChanges(context.Runtime);
        var left = (int)MathF.Floor(clip.X);
        var top = (int)MathF.Floor(clip.Y);
        var width = (int)MathF.Ceiling(clip.Right) - left;
        var height = (int)MathF.Ceiling(clip.Bottom) - top;
        if (width <= 0 || height <= 0) return;

        var place = new Place(left, top, width, height, context.Scale);
        if (!entries.TryGetValue(view, out var entry) || entry.Drawing.Texture.Width != width || entry.Drawing.Texture.Height != height)
        {
            entry?.Unload();
            entry = new Entry(ColourTarget.Load(width, height), ColourTarget.Load(width, height));
            entries[view] = entry;
        }

        entry.Shown = place;
        var current = (frame.Version, place);
        if (entry.Picture == current || (entry.DirectFor == current && !beforeDrawing)) return;
        if (entry.DirectFor != current)
        {
            var linesOnly = entry.Ground == (frame.BaseVersion, place) && frame.Lines.Count >= entry.LinesDrawn;
            var from = linesOnly ? entry.LinesDrawn : 0;
            Render(entry.GroundAndLines, place, context, clear: !linesOnly, () =>
            {
                if (!linesOnly) layers.Ground();
                layers.Lines(from);
            });
            entry.Ground = (frame.BaseVersion, place);
            entry.LinesDrawn = frame.Lines.Count;
            if (linesOnly)
            {
                entry.DirectFor = current;
                entry.Picture = null;
                return;
            }
        }

        Render(entry.Drawing, place, context, clear: true, () =>
        {
            CopyOpaque(entry.GroundAndLines, place);
            layers.OverLines();
        });
        entry.DirectFor = null;
        entry.Picture = current;
    }

    /// <summary>Draws the map on the window, where <see cref="Update"/> last placed it.</summary>
    public void Draw(MapView view, Layers layers)
    {
        if (!entries.TryGetValue(view, out var entry) || entry.Shown is not { } place) return;
        if (entry.DirectFor is null)
        {
            CopyOpaque(entry.Drawing, place);
            return;
        }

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

    private sealed class Entry(RenderTexture2D groundAndLines, RenderTexture2D drawing)
    {
        public RenderTexture2D GroundAndLines { get; } = groundAndLines;

        public RenderTexture2D Drawing { get; } = drawing;

        /// <summary>The frame base and place the ground and lines texture was drawn for, and how many of the frame's lines it holds.</summary>
        public (int BaseVersion, Place Place)? Ground { get; set; }

        public int LinesDrawn { get; set; }

        /// <summary>Where the drawing goes on the window.</summary>
        public Place? Shown { get; set; }

        /// <summary>The frame and place whose markers and labels are drawn straight onto the window, over the ground and lines.</summary>
        public (int Version, Place Place)? DirectFor { get; set; }

        /// <summary>The frame and place the finished drawing shows.</summary>
        public (int Version, Place Place)? Picture { get; set; }

        public void Unload()
        {
            Raylib.UnloadRenderTexture(GroundAndLines);
            Raylib.UnloadRenderTexture(Drawing);
        }
    }
}

using System.Numerics;
using Raylib_cs;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Desktop.Rendering.Map;

/// <summary>
/// Each map view's ground (terrain, tiles, graticule) and lines, kept in a texture the size of the map on screen.
/// While the map's frame base and place stay the same the lines are one texture drawn, however many tracks the map
/// shows; lines only added to the frame (tracks arriving on a map that stays put) are drawn onto it, and only those.
/// A map dragged by whole pixels has its picture moved, and only the strips that came into view, and the tiles that
/// changed, are drawn: a region's thousand tracks cost a drag no more than the few that cross those strips.
/// The markers and labels go straight onto the window over it at every redraw: they cost little to draw, and a
/// texture to keep them in cost four bytes a pixel of the map.
/// </summary>
internal sealed class MapPictureCache
{
    private readonly Dictionary<MapView, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<PixelRect> dirty = [];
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
        if (!entries.TryGetValue(view, out var entry) || entry.Front.Texture.Width != width || entry.Front.Texture.Height != height)
        {
            entry?.Unload();
            entry = new Entry(ColourTarget.Load(width, height));
            entries[view] = entry;
        }

        entry.Shown = place;
        if (entry.FrameVersion == (frame, frame.Version)) return;
        entry.ReadTiles(frame, context, place);
        if (entry.Ground != (frame.BaseVersion, place) || frame.Lines.Count < entry.LinesDrawn || !MoveAndMend(entry, frame, place, context, layers))
        {
            Render(entry.Front, place, context, clear: true, () =>
            {
                layers.Ground();
                // Lines built for the frame's base stand where the map stood then.
                if (frame.IsPanned) layers.LinesWithin(new RectF(place.Left, place.Top, place.Width, place.Height));
                else layers.Lines(0);
            });
        }

        entry.Ground = (frame.BaseVersion, place);
        entry.LinesDrawn = frame.Lines.Count;
        entry.Pan = (frame.PanX, frame.PanY);
        entry.FrameVersion = (frame, frame.Version);
        entry.KeepReadTiles();
    }

    /// <summary>Draws the map on the window, where <see cref="Update"/> last placed it.</summary>
    public void Draw(MapView view, Layers layers)
    {
        if (!entries.TryGetValue(view, out var entry) || entry.Shown is not { } place) return;
        CopyOpaque(entry.Front, place);
        layers.OverLines();
    }

    // The frame moved by whole pixels, had tiles change or had lines added since the texture was drawn: the texture
    // follows with the least drawing. False when the move is no whole number of pixels, so the map must be drawn anew.
    private bool MoveAndMend(Entry entry, MapFrame frame, Place place, PaintContext context, Layers layers)
    {
        var moveX = (frame.PanX - entry.Pan.X) * place.Scale;
        var moveY = (frame.PanY - entry.Pan.Y) * place.Scale;
        var shiftX = (int)Math.Round(moveX);
        var shiftY = (int)Math.Round(moveY);
        if (Math.Abs(moveX - shiftX) > 0.01 || Math.Abs(moveY - shiftY) > 0.01 || Math.Abs(shiftX) >= place.Width || Math.Abs(shiftY) >= place.Height) return false;

        dirty.Clear();
        if (shiftX != 0 || shiftY != 0)
        {
            entry.Shift(shiftX, shiftY);
            if (shiftX > 0) dirty.Add(new PixelRect(0, 0, shiftX, place.Height));
            if (shiftX < 0) dirty.Add(new PixelRect(place.Width + shiftX, 0, -shiftX, place.Height));
            if (shiftY > 0) dirty.Add(new PixelRect(0, 0, place.Width, shiftY));
            if (shiftY < 0) dirty.Add(new PixelRect(0, place.Height + shiftY, place.Width, -shiftY));
        }

        entry.ChangedTiles(place, shiftX, shiftY, dirty);
        var newLines = frame.Lines.Count > entry.LinesDrawn && !frame.IsPanned;
        if (dirty.Count == 0 && !newLines) return true;
        Render(entry.Front, place, context, clear: false, () =>
        {
            if (newLines) layers.Lines(entry.LinesDrawn);
            foreach (var rect in dirty)
            {
                // Cleared and drawn whole inside the rectangle, as a full drawing would draw it there.
                Scissor(rect, place);
                layers.Ground();
                layers.LinesWithin(new RectF(place.Left + rect.X, place.Top + rect.Y, rect.Width, rect.Height));
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableScissorTest();
            }
        });
        return true;
    }

    // The texture's rows run bottom up in the GL's own scissor.
    private static void Scissor(PixelRect rect, Place place)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(rect.X, place.Height - rect.Y - rect.Height, rect.Width, rect.Height);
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
    /// <param name="LinesWithin">The map's lines that reach a rectangle of the window, where the map stands now.</param>
    /// <param name="OverLines">What lies over the lines (markers, labels).</param>
    public readonly record struct Layers(Action Ground, Action<int> Lines, Action<RectF> LinesWithin, Action OverLines);

    private readonly record struct Place(int Left, int Top, int Width, int Height, float Scale);

    /// <summary>Whole pixels of the texture, from its top-left corner.</summary>
    private readonly record struct PixelRect(int X, int Y, int Width, int Height);

    private sealed class Entry(RenderTexture2D front)
    {
        private Dictionary<PixelRect, (Picture Picture, RectF Source)> tiles = [];
        private Dictionary<PixelRect, (Picture Picture, RectF Source)> nextTiles = [];
        private RenderTexture2D? back;

        public RenderTexture2D Front { get; private set; } = front;

        /// <summary>The frame base and place the texture was drawn for, and how many of the frame's lines it holds.</summary>
        public (int BaseVersion, Place Place)? Ground { get; set; }

        public int LinesDrawn { get; set; }

        /// <summary>How far the frame had moved from its base when the texture was drawn.</summary>
        public (double X, double Y) Pan { get; set; }

        public (MapFrame, int)? FrameVersion { get; set; }

        /// <summary>Where the map goes on the window.</summary>
        public Place? Shown { get; set; }

        /// <summary>Moves the picture by whole pixels; what comes into view is left empty.</summary>
        public void Shift(int x, int y)
        {
            back ??= ColourTarget.Load(Front.Texture.Width, Front.Texture.Height);
            var target = back.Value;
            Raylib.EndScissorMode();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Blank);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTextureRec(Front.Texture, new Rectangle(0, 0, Front.Texture.Width, -Front.Texture.Height), new Vector2(x, y), Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Raylib.EndTextureMode();
            back = Front;
            Front = target;
        }

        /// <summary>Takes where the frame's tiles fall in the texture, for <see cref="ChangedTiles"/> and <see cref="KeepReadTiles"/>.</summary>
        public void ReadTiles(MapFrame frame, PaintContext context, Place place)
        {
            nextTiles.Clear();
            foreach (var tile in frame.Tiles) nextTiles[Pixels(tile.Destination, context, place)] = (tile.Picture, tile.Source);
        }

        /// <summary>Adds the places where the tiles read last differ from those drawn, moved by the shift, to <paramref name="changed"/>.</summary>
        public void ChangedTiles(Place place, int shiftX, int shiftY, List<PixelRect> changed)
        {
            foreach (var (rect, drawn) in nextTiles)
            {
                var before = rect with { X = rect.X - shiftX, Y = rect.Y - shiftY };
                if (!tiles.TryGetValue(before, out var was) || was != drawn) AddKept(changed, rect, place, shiftX, shiftY);
            }

            foreach (var rect in tiles.Keys)
            {
                var now = rect with { X = rect.X + shiftX, Y = rect.Y + shiftY };
                if (!nextTiles.ContainsKey(now)) AddKept(changed, now, place, shiftX, shiftY);
            }
        }

        // Only the part of a tile that the moved picture kept needs drawing: the rest lies off the map or in the strips
        // that came into view, which are drawn whole anyway.
        private static void AddKept(List<PixelRect> changed, PixelRect rect, Place place, int shiftX, int shiftY)
        {
            var left = Math.Max(rect.X, Math.Max(0, shiftX));
            var top = Math.Max(rect.Y, Math.Max(0, shiftY));
            var right = Math.Min(rect.X + rect.Width, Math.Min(place.Width, place.Width + shiftX));
            var bottom = Math.Min(rect.Y + rect.Height, Math.Min(place.Height, place.Height + shiftY));
            if (right > left && bottom > top) changed.Add(new PixelRect(left, top, right - left, bottom - top));
        }

        /// <summary>The tiles read last are now the ones drawn.</summary>
        public void KeepReadTiles() => (tiles, nextTiles) = (nextTiles, tiles);

        public void Unload()
        {
            Raylib.UnloadRenderTexture(Front);
            if (back is { } spare) Raylib.UnloadRenderTexture(spare);
        }

        // As the painter rounds a tile's edges, from the texture's corner.
        private static PixelRect Pixels(RectF destination, PaintContext context, Place place)
        {
            var window = context.ToWindow(destination);
            var left = (int)MathF.Round(window.X);
            var top = (int)MathF.Round(window.Y);
            return new PixelRect(left - place.Left, top - place.Top, (int)MathF.Round(window.Right) - left, (int)MathF.Round(window.Bottom) - top);
        }
    }
}

using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>
/// Works out how a view is covered, without reading or keeping anything: the tiles at the view's zoom
/// (the source's deepest when the view goes deeper), a stand-in for each tile not in memory (the part
/// of its nearest loaded ancestor that lies under it, or after zooming out its loaded children), the
/// loaded tiles those draws use, and the missing tiles nearest the view's centre first.
/// </summary>
public static class TilePlan
{
    /// <summary>How many zoom levels up a stand-in tile may come from.</summary>
    public const int MaxFallbackLevels = 8;

    /// <param name="loaded">The decoded picture of a tile in memory, or null.</param>
    /// <param name="draws">Gets the pictures to draw, in drawing order.</param>
    /// <param name="used">Gets every loaded tile the draws take a picture from.</param>
    /// <param name="missing">Gets the tiles of the view not in memory, nearest the centre first.</param>
    public static void Build(
        MapViewport viewport,
        RectF area,
        int minZoom,
        int maxZoom,
        Func<TileKey, Picture?> loaded,
        List<TileDraw> draws,
        List<TileKey> used,
        List<TileKey> missing)
    {
        var zoom = Math.Min(viewport.Zoom, maxZoom);
        if (zoom < minZoom || area.Width <= 0 || area.Height <= 0) return;
        var tileSpan = viewport.UnitsPerWorld / (1 << zoom);
        var covered = viewport.Covering(area);
        var count = 1 << zoom;
        var firstX = Math.Max(0, (int)Math.Floor(covered.MinX * count));
        var lastX = Math.Min(count - 1, (int)Math.Floor(covered.MaxX * count));
        var firstY = Math.Max(0, (int)Math.Floor(covered.MinY * count));
        var lastY = Math.Min(count - 1, (int)Math.Floor(covered.MaxY * count));
        for (var y = firstY; y <= lastY; y++)
        {
            for (var x = firstX; x <= lastX; x++)
            {
                var key = new TileKey(zoom, x, y);
                var topLeft = viewport.ToScreen(new MercatorPoint((double)x / count, (double)y / count));
                var destination = new RectF(topLeft.X, topLeft.Y, (float)tileSpan, (float)tileSpan);
                if (loaded(key) is { } picture)
                {
                    draws.Add(new TileDraw(picture, new RectF(0, 0, picture.Width, picture.Height), destination));
                    used.Add(key);
                    continue;
                }

                missing.Add(key);
                if (!AddAncestorPart(key, destination, loaded, draws, used)) AddLoadedChildren(key, destination, loaded, draws, used);
            }
        }

        var center = covered.Center;
        missing.Sort((a, b) => DistanceSquared(a, center, count).CompareTo(DistanceSquared(b, center, count)));
    }

    // The loaded ancestor's quarter (or smaller part) that lies under the missing tile.
    private static bool AddAncestorPart(TileKey key, RectF destination, Func<TileKey, Picture?> loaded, List<TileDraw> draws, List<TileKey> used)
    {
        var ancestor = key;
        for (var level = 1; level <= MaxFallbackLevels && ancestor.Z > 0; level++)
        {
            ancestor = ancestor.Parent;
            if (loaded(ancestor) is not { } picture) continue;
            var part = 1 << level;
            var width = (float)picture.Width / part;
            var height = (float)picture.Height / part;
            var column = key.X - (ancestor.X << level);
            var row = key.Y - (ancestor.Y << level);
            draws.Add(new TileDraw(picture, new RectF(column * width, row * height, width, height), destination));
            used.Add(ancestor);
            return true;
        }

        return false;
    }

    // After zooming out, the deeper tiles still in memory cover the place until the tile itself arrives.
    private static void AddLoadedChildren(TileKey key, RectF destination, Func<TileKey, Picture?> loaded, List<TileDraw> draws, List<TileKey> used)
    {
        var half = destination.Width / 2;
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 2; column++)
            {
                var child = new TileKey(key.Z + 1, 2 * key.X + column, 2 * key.Y + row);
                if (loaded(child) is not { } picture) continue;
                var part = new RectF(destination.X + column * half, destination.Y + row * half, half, half);
                draws.Add(new TileDraw(picture, new RectF(0, 0, picture.Width, picture.Height), part));
                used.Add(child);
            }
        }
    }

    private static double DistanceSquared(TileKey key, MercatorPoint center, int count)
    {
        var dx = (key.X + 0.5) / count - center.X;
        var dy = (key.Y + 0.5) / count - center.Y;
        return dx * dx + dy * dy;
    }
}

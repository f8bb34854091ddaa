using System.Numerics;
using System.Runtime.CompilerServices;

namespace TrailGuide.Platform.MapEngine.Drawing;

/// <summary>
/// Reduces a line for a zoom in map pixels: points closer than the tolerance to the last kept one go
/// first (cheap, and it removes most of a dense GPS track), then Douglas–Peucker drops the points
/// that lie within the tolerance of the line through their neighbours.
/// </summary>
internal static class TrackSimplifier
{
    /// <summary>Half a map pixel: two canvas units at the default scale, below what a line's width shows.</summary>
    public const float Tolerance = 0.5f;

    /// <param name="lonLat">The line's points, x = longitude, y = latitude.</param>
    /// <param name="ys">Each point's mercator y less the box's top.</param>
    public static SimplifiedTrack Simplify(ReadOnlySpan<Vector2> lonLat, float[] ys, MercatorBounds bounds, int zoom)
    {
        if (ys.Length == 0) return new SimplifiedTrack(0, 0, []);
        var size = WebMercator.WorldSize(zoom);
        var originX = bounds.MinX * size;
        var originY = bounds.MinY * size;
        var near = DropNearPoints(lonLat, ys, size, originX);
        return new SimplifiedTrack(originX, originY, DouglasPeucker(near));
    }

    // A long loop, compiled optimised from its first call so that the start-up warm-up compiles its final code off the main thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static List<Vector2> DropNearPoints(ReadOnlySpan<Vector2> lonLat, float[] ys, double size, double originX)
    {
        var kept = new List<Vector2>();
        var last = Pixel(lonLat[0].X, ys[0], size, originX);
        kept.Add(last);
        const float minSquared = Tolerance * Tolerance;
        for (var i = 1; i < ys.Length; i++)
        {
            var point = Pixel(lonLat[i].X, ys[i], size, originX);
            if (Vector2.DistanceSquared(point, last) < minSquared) continue;
            kept.Add(point);
            last = point;
        }

        var final = Pixel(lonLat[^1].X, ys[^1], size, originX);
        if (kept.Count == 1 || kept[^1] != final) kept.Add(final);
        return kept;
    }

    // The projection's x is the longitude's share of the circle.
    private static Vector2 Pixel(float longitude, float y, double size, double originX) =>
        new((float)(((double)longitude + 180) / 360 * size - originX), (float)(y * size));

    // A long loop, compiled optimised from its first call so that the start-up warm-up compiles its final code off the main thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector2[] DouglasPeucker(List<Vector2> points)
    {
        if (points.Count <= 2) return [.. points];
        var keep = new bool[points.Count];
        keep[0] = keep[^1] = true;
        var pending = new Stack<(int First, int Last)>();
        pending.Push((0, points.Count - 1));
        const float toleranceSquared = Tolerance * Tolerance;
        while (pending.Count > 0)
        {
            var (first, last) = pending.Pop();
            var farthest = -1;
            var farthestSquared = toleranceSquared;
            for (var i = first + 1; i < last; i++)
            {
                var distance = SegmentMath.DistanceSquared(points[i], points[first], points[last]);
                if (distance <= farthestSquared) continue;
                farthestSquared = distance;
                farthest = i;
            }

            if (farthest < 0) continue;
            keep[farthest] = true;
            pending.Push((first, farthest));
            pending.Push((farthest, last));
        }

        var result = new List<Vector2>();
        for (var i = 0; i < points.Count; i++)
        {
            if (keep[i]) result.Add(points[i]);
        }

        return [.. result];
    }
}

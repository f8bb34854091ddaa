using System.Numerics;
using System.Runtime.CompilerServices;

namespace TrailGuide.Platform.MapEngine.Drawing;

/// <summary>
/// A line's points projected once onto the mercator square, with the line's bounding box, and its simplified
/// form for each zoom that has been drawn (kept, since the points never change).
/// </summary>
internal sealed class PolylineGeometry
{
    private readonly double[] xs;
    private readonly double[] ys;
    private readonly Dictionary<int, SimplifiedTrack> byZoom = [];

    // A long loop, compiled optimised from its first call so that the start-up warm-up compiles its final code off the main thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PolylineGeometry(Vector2[] points, MercatorBounds bounds)
    {
        xs = new double[points.Length];
        ys = new double[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var projected = WebMercator.Project(points[i].X, points[i].Y);
            xs[i] = projected.X;
            ys[i] = projected.Y;
        }

        Bounds = bounds;
    }

    public MercatorBounds Bounds { get; }

    public int Count => xs.Length;

    public bool HasZoom(int zoom) => byZoom.ContainsKey(zoom);

    /// <summary>The line at <paramref name="zoom"/>, in map pixels from the bounding box's top-left corner.</summary>
    public SimplifiedTrack At(int zoom)
    {
        if (byZoom.TryGetValue(zoom, out var cached)) return cached;
        var track = TrackSimplifier.Simplify(xs, ys, Bounds, zoom);
        byZoom[zoom] = track;
        return track;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TrailGuide.Platform.MapEngine.Drawing;

/// <summary>
/// What a line needs for drawing beyond its points: their mercator y, worked out once (the x follows from the longitude
/// at no cost), with the line's bounding box, and its simplified form for each zoom that has been drawn (kept, since the
/// points never change). The y is kept in single precision from the box's top, four bytes a point: far finer than a
/// pixel at the deepest zoom, for a box as large as a country.
/// </summary>
internal sealed class PolylineGeometry
{
    private readonly Vector2[]? array;
    private readonly List<Vector2>? list;
    private readonly float[] ys;
    private readonly Dictionary<int, SimplifiedTrack> byZoom = [];

    public PolylineGeometry(Vector2[] points, MercatorBounds bounds)
        : this(points, null, bounds)
    {
    }

    public PolylineGeometry(List<Vector2> points, MercatorBounds bounds)
        : this(null, points, bounds)
    {
    }

    // A long loop, compiled optimised from its first call so that the start-up warm-up compiles its final code off the main thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private PolylineGeometry(Vector2[]? array, List<Vector2>? list, MercatorBounds bounds)
    {
        this.array = array;
        this.list = list;
        Bounds = bounds;
        var points = Points;
        ys = new float[points.Length];
        for (var i = 0; i < points.Length; i++) ys[i] = (float)(WebMercator.Project(points[i].X, points[i].Y).Y - bounds.MinY);
    }

    public MercatorBounds Bounds { get; }

    public int Count => ys.Length;

    public bool HasZoom(int zoom) => byZoom.ContainsKey(zoom);

    /// <summary>The line at <paramref name="zoom"/>, in map pixels from the bounding box's top-left corner.</summary>
    public SimplifiedTrack At(int zoom)
    {
        if (byZoom.TryGetValue(zoom, out var cached)) return cached;
        var track = TrackSimplifier.Simplify(Points, ys, Bounds, zoom);
        byZoom[zoom] = track;
        return track;
    }

    private ReadOnlySpan<Vector2> Points => array ?? CollectionsMarshal.AsSpan(list);
}

using System.Numerics;
using System.Runtime.InteropServices;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Platform.MapEngine.Drawing;

/// <summary>
/// A line through points of the map (x = longitude, y = latitude), with a colour, a width in the map's
/// line-width unit and a notification when a visitor taps it. The points are fixed when it is made, so its
/// projection and its simplified forms are worked out once and kept. A long line's projection starts off the
/// main thread as soon as it is made (a 5,000-point track takes most of a millisecond), and its box comes from
/// its extreme latitudes and longitudes, so framing tracks as they arrive waits for no projection. Drawing a
/// line whose projection has not begun yet (the pool busy with pictures) projects it there and then instead of
/// waiting its turn; one under way is waited for.
/// </summary>
public sealed class MapPolyline
{
    private const int ProjectedInBackground = 1000;

    private readonly IReadOnlyList<Vector2> points;
    private readonly Lazy<PolylineGeometry> geometry;

    public MapPolyline(IEnumerable<Vector2> points, Rgba color, float width)
        : this(points.ToArray(), color, width)
    {
    }

    private MapPolyline(Vector2[] points, Rgba color, float width)
        : this(points, MercatorBounds.Around(points), color, width)
    {
    }

    // The points are an array of the line's own or a list its owner keeps fixed.
    private MapPolyline(IReadOnlyList<Vector2> points, MercatorBounds bounds, Rgba color, float width)
    {
        this.points = points;
        Color = color;
        Width = width;
        Bounds = bounds;
        geometry = new(() => points is List<Vector2> list ? new PolylineGeometry(list, bounds) : new PolylineGeometry((Vector2[])points, bounds), LazyThreadSafetyMode.ExecutionAndPublication);
        if (points.Count >= ProjectedInBackground) ThreadPool.UnsafeQueueUserWorkItem(line => _ = line.Value, geometry, preferLocal: false);
    }

    /// <summary>A line that is never shown: no points.</summary>
    public MapPolyline()
        : this([], Rgba.Transparent, 0)
    {
    }

    /// <summary>
    /// A line over <paramref name="points"/> themselves rather than a copy, for a long track whose list its owner never
    /// changes again: a region's network keeps each point once.
    /// </summary>
    public static MapPolyline OverFixedPoints(List<Vector2> points, Rgba color, float width)
    {
        return new MapPolyline(points, MercatorBounds.Around(CollectionsMarshal.AsSpan(points)), color, width);
    }

    public IReadOnlyList<Vector2> Points => points;

    /// <summary>The box around the points on the mercator square; empty without points.</summary>
    public MercatorBounds Bounds { get; }

    public Rgba Color { get; set; }

    public float Width { get; set; }

    /// <summary>A thin edge drawn along both sides of the line, so it shows over any ground and where lines cross; transparent for none.</summary>
    public Rgba Casing { get; set; }

    /// <summary>Called with the line when a tap lands on it.</summary>
    public event Action<MapPolyline>? OnClick;

    internal PolylineGeometry Geometry => geometry.Value;

    public void NotifyClicked() => OnClick?.Invoke(this);
}

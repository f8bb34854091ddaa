using System.Numerics;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Platform.Map;

/// <summary>
/// A line through points of the map (x = longitude, y = latitude), with a colour, a width in the map's
/// line-width unit and a notification when a visitor taps it. The points are fixed when it is made,
/// so its projection and its simplified forms are worked out once, when the map first needs them, and kept.
/// </summary>
public sealed class MapPolyline
{
    private PolylineGeometry? geometry;

    public MapPolyline(IEnumerable<Vector2> points, Rgba color, float width)
    {
        Points = [.. points];
        Color = color;
        Width = width;
    }

    /// <summary>A line that is never shown: no points.</summary>
    public MapPolyline()
        : this([], Rgba.Transparent, 0)
    {
    }

    public IReadOnlyList<Vector2> Points { get; }

    public Rgba Color { get; set; }

    public float Width { get; set; }

    /// <summary>Called with the line when a tap lands on it.</summary>
    public event Action<MapPolyline>? OnClick;

    internal PolylineGeometry Geometry => geometry ??= new PolylineGeometry(Points);

    public void NotifyClicked() => OnClick?.Invoke(this);
}

namespace TrailGuide.Platform.MapEngine.Drawing;

/// <summary>The lines drawn on one map over the tiles, in the order added.</summary>
public sealed class DrawingElementList
{
    private readonly List<MapPolyline> polylines = [];

    public IReadOnlyList<MapPolyline> Items => polylines;

    /// <summary>Grows with every change, so the map knows when to draw the lines anew.</summary>
    public int Version { get; private set; }

    /// <summary>The box around every line's points; empty without points.</summary>
    public MercatorBounds Bounds() =>
        polylines.Aggregate(MercatorBounds.Empty, (bounds, line) => bounds.Union(line.Bounds));

    public void Add(MapPolyline polyline)
    {
        polylines.Add(polyline);
        Version++;
    }
}

using System.Numerics;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.MapEngine;

/// <summary>
/// Where the map stands in one frame: its rectangle on the layout canvas, the zoom, the mercator point
/// at the rectangle's centre, and how many canvas units one map pixel takes.
/// </summary>
public readonly record struct MapViewport(RectF Screen, int Zoom, MercatorPoint Center, float PixelScale)
{
    /// <summary>Canvas units across the whole mercator square.</summary>
    public double UnitsPerWorld => WebMercator.WorldSize(Zoom) * PixelScale;

    public Vector2 ToScreen(MercatorPoint point)
    {
        var scale = UnitsPerWorld;
        return new Vector2(
            (float)(Screen.X + Screen.Width / 2 + (point.X - Center.X) * scale),
            (float)(Screen.Y + Screen.Height / 2 + (point.Y - Center.Y) * scale));
    }

    public MercatorPoint ToMercator(Vector2 screenPoint)
    {
        var scale = UnitsPerWorld;
        return new MercatorPoint(
            Center.X + (screenPoint.X - Screen.X - Screen.Width / 2) / scale,
            Center.Y + (screenPoint.Y - Screen.Y - Screen.Height / 2) / scale);
    }

    /// <summary>The part of the mercator square that <paramref name="area"/> (canvas units) shows.</summary>
    public MercatorBounds Covering(RectF area)
    {
        var topLeft = ToMercator(new Vector2(area.X, area.Y));
        var bottomRight = ToMercator(new Vector2(area.Right, area.Bottom));
        return new MercatorBounds(topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y);
    }
}

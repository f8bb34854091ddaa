using System.Numerics;

namespace TrailGuide.Platform.MapEngine;

/// <summary>An axis-aligned box of the web-mercator unit square.</summary>
public readonly record struct MercatorBounds(double MinX, double MinY, double MaxX, double MaxY)
{
    public static MercatorBounds Empty { get; } = new(double.PositiveInfinity, double.PositiveInfinity, double.NegativeInfinity, double.NegativeInfinity);

    public bool IsEmpty => MinX > MaxX || MinY > MaxY;

    /// <summary>
    /// The box around points given as longitude and latitude. The projection keeps the order of longitudes and of
    /// latitudes, so the extreme ones give the box without projecting every point.
    /// </summary>
    public static MercatorBounds Around(ReadOnlySpan<Vector2> points)
    {
        if (points.IsEmpty) return Empty;
        var (west, south, east, north) = (points[0].X, points[0].Y, points[0].X, points[0].Y);
        foreach (var point in points)
        {
            west = MathF.Min(west, point.X);
            east = MathF.Max(east, point.X);
            south = MathF.Min(south, point.Y);
            north = MathF.Max(north, point.Y);
        }

        var topLeft = WebMercator.Project(west, north);
        var bottomRight = WebMercator.Project(east, south);
        return new MercatorBounds(topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y);
    }

    public MercatorPoint Center => new((MinX + MaxX) / 2, (MinY + MaxY) / 2);

    public MercatorBounds Include(MercatorPoint point) =>
        new(Math.Min(MinX, point.X), Math.Min(MinY, point.Y), Math.Max(MaxX, point.X), Math.Max(MaxY, point.Y));

    public MercatorBounds Union(MercatorBounds other) =>
        new(Math.Min(MinX, other.MinX), Math.Min(MinY, other.MinY), Math.Max(MaxX, other.MaxX), Math.Max(MaxY, other.MaxY));

    public bool Intersects(MercatorBounds other) =>
        !IsEmpty && !other.IsEmpty && MinX <= other.MaxX && other.MinX <= MaxX && MinY <= other.MaxY && other.MinY <= MaxY;
}

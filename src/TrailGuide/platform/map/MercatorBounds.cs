/*
 * Grows boxes from points or other boxes and tests their overlap, returning new values throughout.
 */
namespace TrailGuide.Platform.Map;

/// <summary>An axis-aligned box of the web-mercator unit square.</summary>
public readonly record struct MercatorBounds(double MinX, double MinY, double MaxX, double MaxY)
{
    /// <summary>
    /// The neutral start for Include and Union: Min and Max discard the inverted infinities, so
    /// including (0.3, 0.6) makes that point both corners.
    /// </summary>
    public static MercatorBounds Empty { get; } = new(double.PositiveInfinity, double.PositiveInfinity, double.NegativeInfinity, double.NegativeInfinity);

    public bool IsEmpty => MinX > MaxX || MinY > MaxY;

    /// <summary>
    /// Needs a box that is not empty: for Empty the opposite infinities add up to NaN.
    /// </summary>
    public MercatorPoint Center => new((MinX + MaxX) / 2, (MinY + MaxY) / 2);

    public MercatorBounds Include(MercatorPoint point) =>
        new(Math.Min(MinX, point.X), Math.Min(MinY, point.Y), Math.Max(MaxX, point.X), Math.Max(MaxY, point.Y));

    public MercatorBounds Union(MercatorBounds other) =>
        new(Math.Min(MinX, other.MinX), Math.Min(MinY, other.MinY), Math.Max(MaxX, other.MaxX), Math.Max(MaxY, other.MaxY));

    /// <summary>
    /// Boxes that share just an edge or corner count as intersecting.
    /// </summary>
    public bool Intersects(MercatorBounds other) =>
        !IsEmpty && !other.IsEmpty && MinX <= other.MaxX && other.MinX <= MaxX && MinY <= other.MaxY && other.MinY <= MaxY;
}

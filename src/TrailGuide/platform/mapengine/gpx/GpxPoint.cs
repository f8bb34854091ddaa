namespace TrailGuide.Platform.MapEngine.Gpx;

/// <summary>A track point in decimal degrees, with its height in metres ("ele"), NaN when the point has none.</summary>
public readonly record struct GpxPoint(double Latitude, double Longitude, float Elevation)
{
    /// <summary>A point without a height.</summary>
    public GpxPoint(double latitude, double longitude)
        : this(latitude, longitude, float.NaN)
    {
    }

    public bool HasElevation => !float.IsNaN(Elevation);
}

namespace TrailGuide.Platform.MapEngine.Gpx;

/// <summary>A track segment ("trkseg"): its points in order.</summary>
public sealed class GpxSegment
{
    public List<GpxPoint> Points { get; } = [];
}

namespace TrailGuide.Platform.Map;

/// <summary>A track segment ("trkseg"): its points in order.</summary>
public sealed class GpxSegment
{
    public List<GpxPoint> Points { get; } = [];
}

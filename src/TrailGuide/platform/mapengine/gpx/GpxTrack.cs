namespace TrailGuide.Platform.MapEngine.Gpx;

/// <summary>A track ("trk"): its segments in order.</summary>
public sealed class GpxTrack
{
    public List<GpxSegment> Segments { get; } = [];
}

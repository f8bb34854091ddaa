namespace TrailGuide.Platform.Map;

/// <summary>The tracks of a GPX document, in document order; waypoints, routes and extensions are not kept.</summary>
public sealed class GpxDocument
{
    public List<GpxTrack> Tracks { get; } = [];
}

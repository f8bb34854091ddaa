namespace TrailGuide.Platform.MapEngine.Gpx;

/// <summary>The tracks of a GPX document, in document order; waypoints, routes and extensions are not kept.</summary>
public sealed class GpxDocument
{
    public List<GpxTrack> Tracks { get; } = [];

    /// <summary>The part of each track that a route draws: its first segment (every kept track has one).</summary>
    public IEnumerable<GpxSegment> FirstSegments => Tracks.Select(track => track.Segments[0]);
}

using TrailGuide.Catalogue;

namespace TrailGuide.Map.Profile;

/// <summary>A POI of a route measured against its track: the track's nearest point, and every pass of the track by it, in track order.</summary>
public sealed record PoiStop(PathData Poi, TrackFix Nearest, IReadOnlyList<TrackFix> Passes);

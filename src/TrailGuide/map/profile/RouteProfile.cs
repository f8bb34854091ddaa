using System.Numerics;
using TrailGuide.Catalogue;

namespace TrailGuide.Map.Profile;

/// <summary>
/// What the route page measures of its route's track, worked out once off the main thread: the track laid flat,
/// its heights (null for a track without them) and where its POIs lie along it.
/// </summary>
public sealed class RouteProfile
{
    /// <summary>How much farther than its nearest approach the track may run by a place and still pass it again.</summary>
    public const double PassMargin = 25;

    private RouteProfile(TrackLine line, HeightProfile? heights, IReadOnlyList<PoiStop> stops)
    {
        Line = line;
        Heights = heights;
        Stops = stops;
    }

    public TrackLine Line { get; }

    public HeightProfile? Heights { get; }

    /// <summary>The POIs in the order given, each with its place along the track; none for a track without points.</summary>
    public IReadOnlyList<PoiStop> Stops { get; }

    /// <param name="heights">One per point, NaN where a point has none; empty for a track without heights.</param>
    public static RouteProfile Of(IReadOnlyList<Vector2> points, float[] heights, IReadOnlyList<PathData> pois)
    {
        // The climb needs only the heights, and the POIs only the track: each goes beside the other work.
        TrackLine? line = null;
        ClimbFigures? climb = null;
        Parallel.Invoke(() => line = TrackLine.Of(points), () => climb = ClimbFigures.Of(heights));
        HeightProfile? profile = null;
        var stops = new List<PoiStop>();
        Parallel.Invoke(() => profile = climb is { } figures ? HeightProfile.Of(line!, heights, figures) : null, () => stops = StopsAlong(line!, pois));
        return new RouteProfile(line!, profile, stops);
    }

    private static List<PoiStop> StopsAlong(TrackLine line, IReadOnlyList<PathData> pois)
    {
        var stops = new List<PoiStop>();
        foreach (var poi in line.Count == 0 ? [] : pois)
        {
            var place = new Vector2(poi.longitude, poi.latitude);
            stops.Add(new PoiStop(poi, line.Nearest(place)!.Value, line.Passes(place, PassMargin)));
        }

        return stops;
    }
}

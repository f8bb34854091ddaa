using System.Numerics;
using TrailGuide.Catalogue;
using TrailGuide.Map.Profile;

namespace TrailGuide.Tests.Map.Profile;

/// <summary>Where POIs and a walker lie along a track, and which POI is next, on loops and on out-and-back tracks.</summary>
public sealed class TrackMeasureTests
{
    private const double MetresPerDegree = 6_371_008.8 * Math.PI / 180;

    // A square loop of 4 km from the south-west corner, east first; A stands at its start and end, B at the north-east corner, C halfway up the west side.
    private static readonly (double East, double North)[] Loop = [(0, 0), (1000, 0), (1000, 1000), (0, 1000), (0, 0)];
    private static readonly PathData[] LoopPois = [Poi("A", 5, -5), Poi("B", 1000, 1010), Poi("C", -20, 500)];

    // 2 km east and back the same way: P stands beside the 1 km mark, T at the turn.
    private static readonly (double East, double North)[] OutAndBack = [(0, 0), (1000, 0), (2000, 0), (1000, 0), (0, 0)];
    private static readonly PathData[] OutAndBackPois = [Poi("P", 1000, 15), Poi("T", 2000, 0)];

    // Each walk on the tracks as drawn (a few corners) and with a point every 2 m, as a logger records them, in many stretches.
    public static TheoryData<string, double[], string, bool> Walks => new()
    {
        { "loop", [0, 500, 2100, 3600, 3990], "A 5|B 1500|C 1400|A 400|A 10", false },
        { "loop", [0, 500, 2100, 3600, 3990], "A 5|B 1500|C 1400|A 400|A 10", true },
        { "loop started near its end", [3700], "A 300", false },
        { "out and back", [500, 1500, 1950, 2100, 2500, 3500], "P 500|T 500|T 50|P 900|P 500|-", false },
        { "out and back", [500, 1500, 1950, 2100, 2500, 3500], "P 500|T 500|T 50|P 900|P 500|-", true },
        { "out and back, a few steps back on the way out", [1500, 1300], "T 500|T 700", true },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_next_POI_is_the_nearest_pass_ahead_of_the_walker_along_the_track(string track, double[] walk, string expected, bool logged)
    {
        var (corners, pois) = track.StartsWith("loop", StringComparison.Ordinal) ? (Loop, LoopPois) : (OutAndBack, OutAndBackPois);
        var points = logged ? Dense(corners, 2) : [.. corners.Select(corner => At(corner.East, corner.North))];
        var profile = RouteProfile.Of(points, [], pois);
        var progress = new TrackProgress();
        var shown = new List<string>();
        // Where the track passes a place twice, the walker's place alone does not tell the pass; the walk so far does.
        foreach (var along in walk)
        {
            var fix = progress.Follow(profile.Line, profile.Line.PlaceAt(along), out var off);
            Assert.NotNull(fix);
            Assert.True(off < 0.5, $"{track} at {along}: {off} m off");
            var next = NextStop.Ahead(profile.Stops, fix.Value.Along);
            shown.Add(next is { } stop ? $"{stop.Stop.Poi.poiTitle} {stop.Metres:0}" : "-");
        }

        Assert.Equal(expected, string.Join('|', shown));
    }

    [Fact]
    public void Off_the_track_the_walker_is_placed_nowhere_and_told_how_far_it_is()
    {
        var line = TrackLine.Of([.. OutAndBack.Select(corner => At(corner.East, corner.North))]);
        var progress = new TrackProgress();

        Assert.NotNull(progress.Follow(line, At(1500, 95), out var near));
        Assert.Null(progress.Follow(line, At(1500, 350), out var far));
        Assert.Equal((95, 350), (Math.Round(near), Math.Round(far)));
        Assert.Equal(1500, progress.Along!.Value, 0.5);
    }

    public static TheoryData<string, float, float, double, double> PoiPlaces => new()
    {
        { "beside the track", 700, 40, 700, 40 },
        { "on the track", 1250, 0, 1250, 0 },
        { "past its end", 2100, 0, 2000, 100 },
        { "before its start", -30, -40, 0, 50 },
    };

    [Theory]
    [MemberData(nameof(PoiPlaces))]
    public void A_POI_lies_along_the_track_at_the_track_s_nearest_point(string where, float east, float north, double along, double off)
    {
        Vector2[] track = [At(0, 0), At(500, 0), At(2000, 0)];

        var stop = Assert.Single(RouteProfile.Of(track, [], [Poi("X", east, north)]).Stops);

        Assert.True(Math.Abs(stop.Nearest.Along - along) < 0.5 && Math.Abs(stop.Nearest.Off - off) < 0.5, $"{where}: {stop.Nearest}");
    }

    // Points `metres` apart along the lines between the corners.
    private static Vector2[] Dense((double East, double North)[] corners, double metres)
    {
        var points = new List<Vector2>();
        for (var i = 1; i < corners.Length; i++)
        {
            var (from, to) = (corners[i - 1], corners[i]);
            var steps = (int)Math.Round(Math.Sqrt(Math.Pow(to.East - from.East, 2) + Math.Pow(to.North - from.North, 2)) / metres);
            for (var step = 0; step < steps; step++) points.Add(At(from.East + (to.East - from.East) * step / steps, from.North + (to.North - from.North) * step / steps));
        }

        points.Add(At(corners[^1].East, corners[^1].North));
        return [.. points];
    }

    // A place so many metres east and north of the south-west corner at 46° N, 7° E.
    private static Vector2 At(double east, double north) =>
        new((float)(7.0 + east / (MetresPerDegree * Math.Cos(46.0 * Math.PI / 180))), (float)(46.0 + north / MetresPerDegree));

    private static PathData Poi(string title, double east, double north)
    {
        var place = At(east, north);
        return new PathData(1, "Route", title, place.Y, place.X, "", "", "", "");
    }
}

/*
 * Checks the ascent, descent, highest and lowest point that ClimbFigures.Of works out from a
 * track's heights. The table cases go the whole way: heights are written into a GPX text, a map
 * host reads and draws the route, and the heights it kept are measured. Random tracks skip the
 * reader and are compared with PointByPoint, a slow second reckoning of the same rule in this
 * class. A NaN height marks a point without one in both ways in.
 */
using CsCheck;
using TrailGuide.Map.Profile;

namespace TrailGuide.Tests.Map.Profile;

/// <summary>Climb figures of GPX tracks as the route tracks read them: ascent, descent, highest and lowest point.</summary>
public sealed class ClimbFiguresTests
{
    /// <summary>
    /// Expected figures stand in the order ascent, descent, highest, lowest, and null means there
    /// are no figures at all. The noisy track swings by less than 6 m in all, under the 8 m a turn
    /// needs, so its climb is 0. The wobble case starts its climb at 995 and not at the first
    /// point: 1095 - 995 = 100.
    /// </summary>
    public static TheoryData<string, double?[], float[]?, float> Tracks => new()
    {
        { "flat with ±3 m noise", Noisy(2000, 1000, 3), [0, 0, 1003, 997], 6 },
        { "a 500 m climb in steps of 10 m", [.. Enumerable.Range(0, 251).Select(i => (double?)(1000 + 10 * (i / 5)))], [500, 0, 1500, 1000], 0 },
        { "a 500 m climb in steps smaller than the hysteresis", [.. Enumerable.Range(0, 251).Select(i => (double?)(1000 + 2 * i))], [500, 0, 1500, 1000], 0 },
        { "a climb, a descent and a climb", [1000, 1100, 1200, 1150, 1100, 1200, 1300], [400, 100, 1300, 1000], 0 },
        { "a wobble before the first climb", [1000, 995, 1001, 1095], [100, 0, 1095, 995], 0 },
        { "some points without heights", [1000, null, 1100, null, null, 1050, null], [100, 50, 1100, 1000], 0 },
        { "one point", [1234.5], [0, 0, 1234.5f, 1234.5f], 0 },
        { "from below the sea to the highest summit", [-400, 2000, 8848, 8000], [9248, 848, 8848, -400], 0 },
        { "no heights", [null, null, null], null, 0 },
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Climb_figures_count_swings_beyond_the_hysteresis_and_pass_over_points_without_heights(string track, double?[] heights, float[]? expected, float tolerance)
    {
        var figures = ClimbFigures.Of(Read(heights));

        // Both must be null or neither; the figures are compared only when there are some.
        Assert.True(expected is null == figures is null, track);
        if (figures is not { } read) return;
        Assert.True(Math.Abs(read.Ascent - expected![0]) <= tolerance, $"{track}: ascent {read.Ascent}");
        Assert.True(Math.Abs(read.Descent - expected[1]) <= tolerance, $"{track}: descent {read.Descent}");
        Assert.True(Math.Abs(read.Highest - expected[2]) <= tolerance, $"{track}: highest {read.Highest}");
        Assert.True(Math.Abs(read.Lowest - expected[3]) <= tolerance, $"{track}: lowest {read.Lowest}");
    }

    // Long tracks are read a block of heights at a time where they cannot turn; they must count as a plain walk point by point does.
    [Fact]
    public void Long_tracks_count_as_a_walk_over_their_heights_one_by_one_does()
    {
        // A hole of 0 turns the step into NaN, which becomes a point without a height. Lengths
        // from 0 up take in the empty track, for which both sides must give null.
        var heights = Gen.Select(Gen.Float[-3, 3], Gen.Int[0, 40]).Select((step, hole) => hole == 0 ? float.NaN : step).Array[0, 3000]
            .Select(steps => steps.Aggregate((List: new List<float>(), Height: 1000f), (walk, step) =>
            {
                // The running height stays as it was across a hole, so the walk goes on from the
                // last known height. Every second stretch of 300 points has steps four times as
                // large, up to 12 m, so there a single step can pass the hysteresis, while
                // elsewhere it takes at least three.
                if (float.IsNaN(step)) walk.List.Add(float.NaN);
                else walk.List.Add(walk.Height += step * (walk.List.Count / 300 % 2 == 0 ? 1 : 4));
                return walk;
            }).List.ToArray());
        // The figures are compared without a tolerance, so both ways must add up the same swings.
        heights.Sample(track => Assert.Equal(PointByPoint(track), ClimbFigures.Of(track)), time: FuzzBudget.Seconds);
    }

    [Fact]
    public void A_track_without_heights_has_no_heights_and_one_with_some_has_one_per_point()
    {
        // With no height at all the array is empty and not filled with NaN, so its length tells
        // the two cases apart.
        Assert.Empty(Read([null, null]));
        Assert.Equal([float.NaN, 1200.5f, float.NaN], Read([null, 1200.5, null]));
    }

    // The hysteresis from its definition: a swing counts from the turning point before it once the heights come back by 8 m.
    private static ClimbFigures? PointByPoint(float[] track)
    {
        var heights = track.Where(height => !float.IsNaN(height)).ToArray();
        if (heights.Length == 0) return null;
        float ascent = 0, descent = 0, turn = heights[0], far = heights[0];
        var direction = 0;
        for (var i = 1; i < heights.Length; i++)
        {
            var height = heights[i];
            if (direction == 0)
            {
                // Until the spread first reaches the hysteresis there is no direction. The height
                // that makes it do so must be the new highest or lowest, which is why comparing it
                // with high settles the direction.
                var (low, high) = (heights[..(i + 1)].Min(), heights[..(i + 1)].Max());
                if (high - low < ClimbFigures.Hysteresis) continue;
                (direction, turn, far) = height == high ? (1, low, height) : (-1, high, height);
            }
            else if (direction * (height - far) > 0)
            {
                far = height;
            }
            else if (direction * (far - height) >= ClimbFigures.Hysteresis)
            {
                // A finished swing is added from turn to far. With 1000, 1200, 1150 the fall of 50
                // m ends the climb: 200 m are added, 1200 becomes the turn and 1150 the farthest
                // point of the descent.
                if (direction > 0) ascent += far - turn;
                else descent += turn - far;
                (turn, far, direction) = (far, height, -direction);
            }
        }

        // The last swing has nothing coming back after it to end it, so it is added here. A track
        // that never found a direction adds nothing.
        if (direction > 0) ascent += far - turn;
        if (direction < 0) descent += turn - far;
        return new ClimbFigures(ascent, descent, heights.Max(), heights.Min());
    }

    // The heights of the route the track reader makes of a GPX file with these heights, 10 m apart.
    private static float[] Read(double?[] heights)
    {
        var assets = new HeldAssetSource();
        assets.With("Gpx/r1.gpx", GpxText.WithHeights([.. heights.Select((height, i) => (46.0 + i * 0.00009, 7.0, height))]));
        using var host = new MapTestHost(assets, [MapTestHost.RouteRecord(1, "Route 1")]).Start();
        host.Reader.GetNewRoute(0, 1);
        host.StepUntilDrawn(1);
        return host.Reader.Routes[0].Heights;
    }

    private static double?[] Noisy(int count, double level, double noise)
    {
        // The fixed seed gives the same noise on each run.
        var random = new Random(27);
        return [.. Enumerable.Range(0, count).Select(_ => (double?)(level + (random.NextDouble() * 2 - 1) * noise))];
    }
}

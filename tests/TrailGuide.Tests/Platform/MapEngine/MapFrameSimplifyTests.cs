/*
 * Checks the simplified line geometry behind a map frame in two ways. The first test builds the
 * same tracks twice, once leaving the simplifying to MapFrameBuilder.Build and once asking each
 * line for it beforehand, and expects identical frames. The second compares the points a
 * MapPolyline keeps at a zoom with the projection computed afresh from the input. The tracks come
 * from seeded random walks, so a failure repeats.
 */
using System.Numerics;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Drawing;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Tests.Platform.MapEngine;

public sealed class MapFrameSimplifyTests
{
    private static readonly RectF Screen = new(0, 0, 1080, 1720);

    [Theory]
    [InlineData(10)]
    [InlineData(14)]
    public void Many_long_lines_simplified_across_the_cores_draw_exactly_as_one_by_one(int zoom)
    {
        var tracks = Tracks(count: 40, points: 5_000);
        // Centred in the middle of the box in which Tracks starts its walks, so that lines are in
        // view at both zooms.
        var viewport = new MapViewport(Screen, zoom, WebMercator.Project(7.27f, 46.04f), 2);

        var spread = Frame(Lines(tracks), viewport);
        var oneByOne = Lines(tracks);
        // Simplifies one line after another on this thread before the frame is built. The two
        // lists hold separate MapPolyline objects, so this leaves the lines of the other frame
        // untouched.
        foreach (var line in oneByOne.Items) line.Geometry.At(zoom);
        var expected = Frame(oneByOne, viewport);

        // 40 tracks of 5,000 points give 200,000. If the threshold rose above that, the two frames
        // would be built alike and the comparison would prove nothing.
        Assert.True(tracks.Sum(track => track.Length) >= MapFrameBuilder.ParallelSimplifyPoints);
        Assert.NotEmpty(spread.Lines);
        Assert.Equal(expected.Lines, spread.Lines);
        Assert.Equal(expected.LinePoints, spread.LinePoints);
    }

    // The line keeps its mercator y in single precision from its box's top; even a 30 km track at the deepest zoom lands
    // where the exact projection puts it, as near as the single-precision pixels of a drawing can say.
    [Theory]
    [InlineData(7.2f, 46.0f, 19)]
    [InlineData(7.2f, 46.0f, 12)]
    [InlineData(25.0f, 69.5f, 19)]
    [InlineData(-120.0f, -40.0f, 17)]
    public void The_compact_points_of_a_long_track_land_within_a_fiftieth_of_a_pixel_of_the_exact_projection(float longitude, float latitude, int zoom)
    {
        // The lambda adds each step to the captured position, so the points form a running sum and
        // ToArray must evaluate it just once. The mean step east is 0.00002 degrees, about 0.4
        // degrees over 20,000 steps.
        var random = new Random(3);
        var at = new Vector2(longitude, latitude);
        var points = Enumerable.Range(0, 20_000).Select(_ => at += new Vector2(random.NextSingle() * 0.00004f, random.NextSingle() * 0.00002f - 0.000005f)).ToArray();
        var line = new MapPolyline(points, Rgba.FromFloats(1, 0.6f, 0, 0.5f), 2);

        var track = line.Geometry.At(zoom);

        var size = WebMercator.WorldSize(zoom);
        // Shifted by the track's own origin, so that both sets of points are measured from the
        // same corner.
        var exact = points.Select(point => WebMercator.Project(point.X, point.Y)).Select(point => (X: point.X * size - track.OriginX, Y: point.Y * size - track.OriginY)).ToArray();
        // Only moves forward, which is what checks the order: a kept point that matches an earlier
        // position alone runs off the end and fails. The difference is the sum of both axes,
        // slightly stricter than the straight distance.
        var next = 0;
        foreach (var kept in track.Points)
        {
            while (next < exact.Length && Math.Abs(exact[next].X - kept.X) + Math.Abs(exact[next].Y - kept.Y) > 0.02) next++;
            Assert.True(next < exact.Length, $"({kept.X}, {kept.Y}) is no point of the track, in order, to within 0.02 px");
        }

        // Without this, a track reduced to nothing would pass the loop above.
        Assert.True(track.Points.Length > 2);
    }

    private static MapFrame Frame(DrawingElementList lines, MapViewport viewport)
    {
        var frame = new MapFrame();
        MapFrameBuilder.Build(frame, viewport, Screen, null, lines, new MarkerList());
        return frame;
    }

    private static DrawingElementList Lines(Vector2[][] tracks)
    {
        // Makes new polylines on each call, so geometry worked out for one list is not shared with
        // another.
        var lines = new DrawingElementList();
        foreach (var track in tracks) lines.Add(new MapPolyline(track, Rgba.FromFloats(1, 0.6f, 0, 0.5f), 2));
        return lines;
    }

    // Random walks of a few metres a step round the sample valley, the shape of GPS tracks.
    private static Vector2[][] Tracks(int count, int points)
    {
        var random = new Random(7);
        return [.. Enumerable.Range(0, count).Select(_ =>
        {
            // Starts lie between 7.22 and 7.32 east and 46.0 and 46.08 north; a step changes each
            // axis by at most 0.00005 degrees, about 5.5 metres northwards.
            var at = new Vector2(7.22f + random.NextSingle() * 0.1f, 46.0f + random.NextSingle() * 0.08f);
            return Enumerable.Range(0, points).Select(_ => at += new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 0.0001f).ToArray();
        })];
    }
}

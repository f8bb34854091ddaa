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
        var viewport = new MapViewport(Screen, zoom, WebMercator.Project(7.27f, 46.04f), 2);

        var spread = Frame(Lines(tracks), viewport);
        var oneByOne = Lines(tracks);
        foreach (var line in oneByOne.Items) line.Geometry.At(zoom);
        var expected = Frame(oneByOne, viewport);

        Assert.True(tracks.Sum(track => track.Length) >= MapFrameBuilder.ParallelSimplifyPoints);
        Assert.NotEmpty(spread.Lines);
        Assert.Equal(expected.Lines, spread.Lines);
        Assert.Equal(expected.LinePoints, spread.LinePoints);
    }

    private static MapFrame Frame(DrawingElementList lines, MapViewport viewport)
    {
        var frame = new MapFrame();
        MapFrameBuilder.Build(frame, viewport, Screen, null, lines, new MarkerList());
        return frame;
    }

    private static DrawingElementList Lines(Vector2[][] tracks)
    {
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
            var at = new Vector2(7.22f + random.NextSingle() * 0.1f, 46.0f + random.NextSingle() * 0.08f);
            return Enumerable.Range(0, points).Select(_ => at += new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 0.0001f).ToArray();
        })];
    }
}

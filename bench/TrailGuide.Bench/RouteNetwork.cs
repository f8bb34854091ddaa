using System.Numerics;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Drawing;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Bench;

/// <summary>200 wandering hiking tracks of 5,000 points, about 12 km each, in a 60 km square, with a marker at each end.</summary>
internal sealed class RouteNetwork
{
    public const int Routes = 200;
    public const int PointsPerRoute = 5000;

    /// <summary>A route list's map: the canvas below a title band.</summary>
    public static readonly RectF Screen = new(0, 200, 1080, 1720);

    private RouteNetwork(Vector2[][] tracks)
    {
        Tracks = tracks;
        Lines = Draw(tracks);
        foreach (var track in tracks)
        {
            Markers.Create(track[0], null, "Start");
            Markers.Create(track[^1], null, "End");
        }
    }

    public Vector2[][] Tracks { get; }

    public DrawingElementList Lines { get; }

    public MarkerList Markers { get; } = new();

    public static RouteNetwork Generate()
    {
        var random = new Random(11);
        return new RouteNetwork([.. Enumerable.Range(0, Routes).Select(_ => Track(random, PointsPerRoute))]);
    }

    public static MapViewport Viewport(int zoom) => new(Screen, zoom, WebMercator.Project(7.2, 46.1), 2);

    /// <summary>Lines over the tracks, projected but not yet simplified for any zoom.</summary>
    public static DrawingElementList Draw(Vector2[][] tracks)
    {
        var lines = new DrawingElementList();
        foreach (var track in tracks) lines.Add(new MapPolyline(track, Rgba.FromFloats(1, 0.6f, 0, 0.5f), 2));
        return lines;
    }

    /// <summary>A wandering track of about 2.4 m a point, starting somewhere in the square.</summary>
    public static Vector2[] Track(Random random, int count)
    {
        var points = new Vector2[count];
        var lon = 7.2 + (random.NextDouble() - 0.5) * 0.8;
        var lat = 46.1 + (random.NextDouble() - 0.5) * 0.55;
        var heading = random.NextDouble() * Math.Tau;
        for (var i = 0; i < count; i++)
        {
            heading += (random.NextDouble() - 0.5) * 0.6;
            lon += Math.Cos(heading) * 0.000033;
            lat += Math.Sin(heading) * 0.000022;
            points[i] = new Vector2((float)lon, (float)lat);
        }

        return points;
    }
}

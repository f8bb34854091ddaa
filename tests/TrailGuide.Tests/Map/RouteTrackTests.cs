/*
 * Checks how GpxReader turns GPX files into drawn routes: the order of the reads, files that are
 * missing or empty, the points taken from a track, and the markers and line of each Route.
 * GetNewRoute takes a position in the route list, counted from 0, and a number of routes, and
 * starts a chain that reads and draws one after another as frames are stepped. Start prepares the
 * files and the host but loads nothing, so each test begins the chain itself. The last tests cover
 * zoom, taps and marker clicks.
 */
using System.Numerics;
using TrailGuide.Map;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Markers;

namespace TrailGuide.Tests.Map;

public sealed class RouteTrackTests : IDisposable
{
    private readonly HeldAssetSource assets = new();
    private MapTestHost? app;

    public void Dispose() => app?.Dispose();

    /// <summary>
    /// Routes get the ids 1 to routeCount and the names "Route 1" and so on, so a route's position
    /// is its id less 1. A route whose file is not added here has none, and its read fails.
    /// </summary>
    private MapTestHost Start(int routeCount, Action<HeldAssetSource>? files = null)
    {
        files?.Invoke(assets);
        app = new MapTestHost(assets, [.. Enumerable.Range(1, routeCount).Select(id => MapTestHost.RouteRecord(id, $"Route {id}"))]).Start();
        return app;
    }

    [Fact]
    public void The_chain_reads_routes_in_table_order_one_at_a_time_each_after_the_previous_is_drawn()
    {
        // Holding is set before the chain starts, so that even the first read waits for its
        // release.
        assets.Holding = true;
        var host = Start(3, files => files
            .With("Gpx/r1.gpx", GpxText.Line((46.0, 7.0), (46.1, 7.1)))
            .With("Gpx/r2.gpx", GpxText.Line((46.2, 7.2), (46.3, 7.3)))
            .With("Gpx/r3.gpx", GpxText.Line((46.4, 7.4), (46.5, 7.5))));
        host.Reader.GetNewRoute(0, 3);

        for (var i = 1; i <= 3; i++)
        {
            assets.WaitForStarted(i);
            // Three frames pass with file i still held. In that time the next read must not begin,
            // and only the i - 1 routes before it may be drawn.
            host.Host.Step(3);
            Assert.Equal(i, assets.Started.Count);
            Assert.Equal(i - 1, host.Reader.Routes.Count);
            assets.Release($"Gpx/r{i}.gpx");
            host.StepUntilDrawn(i);
        }

        Assert.Equal(["Gpx/r1.gpx", "Gpx/r2.gpx", "Gpx/r3.gpx"], assets.Started);
        Assert.Equal([1, 2, 3], host.Reader.Routes.Select(route => route.id));
        Assert.Equal(1, assets.MostInFlight);
    }

    [Fact]
    public void A_chain_started_at_position_k_for_one_route_loads_that_route_only()
    {
        var host = Start(3, files => files.With("Gpx/r3.gpx", GpxText.Line((46.0, 7.0), (46.1, 7.1))));
        // Position 2 is the third route, with id 3. The other two have no files here, but an
        // attempt to read them would still show in Started.
        host.Reader.GetNewRoute(2, 1);
        host.StepUntilDrawn(1);
        host.Host.Settle();

        Assert.Equal(["Gpx/r3.gpx"], assets.Started);
        Assert.Equal("Route 3", Assert.Single(host.Reader.Routes).name);
    }

    [Fact]
    public void A_second_file_that_cannot_be_read_is_skipped_and_the_chain_goes_on()
    {
        var host = Start(3, files => files
            .With("Gpx/r1.gpx", GpxText.Line((46.0, 7.0), (46.1, 7.1)))
            .With("Gpx/r3.gpx", GpxText.Line((46.4, 7.4), (46.5, 7.5))));
        host.Reader.GetNewRoute(0, 3);
        host.StepUntilDrawn(2);

        Assert.Equal([1, 3], host.Reader.Routes.Select(route => route.id));
        Assert.Equal(2, host.Map.Elements.Items.Count);
        var lines = host.Host.Log.Lines.Select(line => line.Text).ToList();
        // The first text is looked up letter for letter as the app logs it, and the line right
        // after it has to name the file and the reason.
        Assert.Equal("GpxReader: memory://held/Gpx/r2.gpx could not be read: No file Gpx/r2.gpx", lines[lines.IndexOf("Netwok error") + 1]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a gpx document at all")]
    public void An_empty_file_draws_nothing_while_a_file_without_tracks_adds_an_empty_route(string text)
    {
        var host = Start(1, files => files.With("Gpx/r1.gpx", text));
        host.Reader.GetNewRoute(0, 1);
        // An empty file draws no route to wait for, so the test lets the host settle instead of
        // stepping until one is drawn.
        host.Host.Settle();
        host.Host.Step(2);

        // Text without any track still gives a route and a line on the map, but with no points
        // there are no ends to put markers on.
        var drawn = text.Length > 0;
        Assert.Equal(drawn ? 1 : 0, host.Reader.Routes.Count);
        Assert.Equal(drawn ? 1 : 0, host.Map.Elements.Items.Count);
        Assert.Empty(host.Map.Markers.Items);
    }

    /// <summary>
    /// In GpxText.Of each argument is a track and each inner list one of its segments. Two tracks
    /// of one segment are joined into four points, while the second segment of a single track, at
    /// 47.0, 8.0, is left out. A single point is a track too, with both markers on it. The texts
    /// have latitude first, the expected vectors longitude first.
    /// </summary>
    public static TheoryData<string, Vector2[]> TrackShapes => new()
    {
        { GpxText.Line((46.0, 7.0), (46.1, 7.1), (46.2, 7.2)), [new(7.0f, 46.0f), new(7.1f, 46.1f), new(7.2f, 46.2f)] },
        { GpxText.Of([[(46.0, 7.0), (46.1, 7.1)]], [[(46.5, 7.5), (46.6, 7.6)]]), [new(7.0f, 46.0f), new(7.1f, 46.1f), new(7.5f, 46.5f), new(7.6f, 46.6f)] },
        { GpxText.Of([[(46.0, 7.0), (46.1, 7.1)], [(47.0, 8.0)]]), [new(7.0f, 46.0f), new(7.1f, 46.1f)] },
        { GpxText.Line((45.9, 7.3)), [new(7.3f, 45.9f)] },
    };

    [Theory]
    [MemberData(nameof(TrackShapes))]
    public void Track_points_come_from_each_tracks_first_segment_with_a_named_marker_at_each_end(string gpx, Vector2[] expected)
    {
        var host = Start(1, files => files.With("Gpx/r1.gpx", gpx));
        host.Reader.GetNewRoute(0, 1);
        host.StepUntilDrawn(1);

        var route = Assert.Single(host.Reader.Routes);
        Assert.Equal(expected, route.routePoints);
        Assert.Equal(expected, route.routeDrawingLine.Points);
        // The line uses the route's own array and not a copy of it.
        Assert.Same(route.routePoints, route.routeDrawingLine.Points);
        Assert.Equal(expected[0], route.startRouteMarker.Position);
        Assert.Equal(expected[^1], route.endRouteMarker.Position);
        Assert.All([route.startRouteMarker, route.endRouteMarker], marker =>
        {
            Assert.True(marker.IsOnMap);
            Assert.Equal("Route 1", marker.Label);
            // Route id 1 takes the first entry of the textures.
            Assert.Same(host.Reader.markerTextures[0], marker.Texture);
        });
        Assert.Equal(new TrailGuide.Platform.Ui.Rgba(255, 153, 0, 128), route.routeDrawingLine.Color);
        Assert.Equal(2, route.routeDrawingLine.Width);
    }

    /// <summary>
    /// An entry of -1 stands for no texture for that id, so the default picture is expected.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(7, -1)]
    public void A_route_id_picks_its_marker_picture_or_without_an_entry_the_default_one(int id, int entry)
    {
        files(assets);
        // The route is alone at position 0 whatever its id, so a picture picked by position would
        // fail the case with id 2.
        app = new MapTestHost(assets, [MapTestHost.RouteRecord(id, "Lone")]).Start();
        app.Reader.GetNewRoute(0, 1);
        app.StepUntilDrawn(1);

        var marker = app.Reader.Routes[0].startRouteMarker;
        Assert.Same(entry < 0 ? app.Map.Markers.DefaultPicture : app.Reader.markerTextures[entry], app.Map.Markers.PictureOf(marker));

        void files(HeldAssetSource source) => source.With($"Gpx/r{id}.gpx", GpxText.Line((46.0, 7.0), (46.1, 7.1)));
    }

    [Fact]
    public void A_position_outside_the_route_list_loads_nothing_and_says_so()
    {
        var host = Start(2);
        // The list has positions 0 and 1 only.
        host.Reader.GetNewRoute(5, 1);
        host.Host.Settle();

        Assert.Empty(assets.Started);
        Assert.Contains(host.Errors, line => line.Contains("no route at position 5"));
    }

    /// <summary>
    /// The pairs stand on both sides of each step: from 16 up the scale is 1, from 11 to 15 it is
    /// 0.5, and from 10 down 0.2.
    /// </summary>
    [Theory]
    [InlineData(19, 1.0f)]
    [InlineData(16, 1.0f)]
    [InlineData(15, 0.5f)]
    [InlineData(11, 0.5f)]
    [InlineData(10, 0.2f)]
    [InlineData(1, 0.2f)]
    public void Zoom_changes_rescale_both_end_markers(int zoom, float scale)
    {
        var host = Start(1, files => files.With("Gpx/r1.gpx", GpxText.Line((46.0, 7.0), (46.1, 7.1))));
        host.Reader.GetNewRoute(0, 1);
        host.StepUntilDrawn(1);
        host.Map.SetZoom(zoom);

        var route = host.Reader.Routes[0];
        // The handler is called by hand after the zoom is set, since the scale has to follow the
        // map's new zoom.
        route.OnChangeZoom();

        Assert.Equal(scale, route.startRouteMarker.Scale);
        Assert.Equal(scale, route.endRouteMarker.Scale);
    }

    [Fact]
    public void A_tap_on_a_drawn_line_reports_the_route_name_until_the_reader_becomes_inactive()
    {
        // The track runs level from 7.0 to 7.02, so 7.01 is its middle and the point that is
        // tapped.
        var host = Start(1, files => files.With("Gpx/r1.gpx", GpxText.Line((46.0, 7.0), (46.0, 7.02))));
        host.Reader.GetNewRoute(0, 1);
        host.StepUntilDrawn(1);
        host.Map.SetZoom(14);
        host.Map.SetCenter(new Vector2(7.01f, 46.0f));
        host.Host.Step();
        var tapped = new List<string>();
        void Record(string name) => tapped.Add(name);
        // The event is static and outlives this test, so the handler has to come off in the
        // finally block even when a step fails; otherwise taps in later tests would still reach
        // it.
        Route.OnClicked += Record;
        try
        {
            var onLine = host.Map.Viewport.ToScreen(WebMercator.Project(7.01, 46.0));
            host.Host.ClickAt(onLine);
            // Switching the reader off and on again must end the reporting for good: the second
            // tap hits the same place and adds no name, although the line is still on the map.
            host.Reader.Object.SetActive(false);
            host.Reader.Object.SetActive(true);
            host.Host.ClickAt(onLine);
        }
        finally
        {
            Route.OnClicked -= Record;
        }

        Assert.Equal(["Route 1"], tapped);
        Assert.Single(host.Map.Elements.Items);
    }

    [Fact]
    public void A_marker_click_is_logged()
    {
        var host = Start(1);
        // This route is made by hand and never drawn; the host only lends it the runtime, whose
        // log is read below.
        new Route { Runtime = host.Host.Runtime }.OnMarkerClick(new MapMarker());

        Assert.Contains(host.Host.Log.Lines, line => line.Text == "Marker clicked");
    }
}

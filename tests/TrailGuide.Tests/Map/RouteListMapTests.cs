/*
 * Opens the route list, and in some tests the route page, in a headless app and checks which
 * tracks are read, how they are drawn and framed, and what taps do. The catalogue is set on
 * GameManager, the screen is loaded, and frames are stepped until the GpxReader has as many routes
 * as the test waits for. The shared host serves the plain cases; tests that hold tracks back,
 * watch tiles or need many routes build a host of their own. The last tests ask
 * RouteMarkerPictures directly for colours and pins.
 */
using System.Numerics;
using TrailGuide.Catalogue;
using TrailGuide.Map;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.Runtime;
using TrailGuide.Screens;
using TrailGuide.State;
using TrailGuide.Tests.Platform.MapEngine;

namespace TrailGuide.Tests.Map;

/// <summary>
/// The test framework makes a new instance for each test, so each starts with its own host and
/// asset source and ends by disposing the host.
/// </summary>
public sealed class RouteListMapTests : IDisposable
{
    private readonly HeldAssetSource assets = new();
    private readonly HeadlessHost host;

    public RouteListMapTests()
    {
        // Three level tracks, one above the other 0.01° apart, so a tap on one does not land on
        // its neighbour.
        for (var id = 1; id <= 3; id++) assets.With($"Gpx/r{id}.gpx", GpxText.Line((46.0 + id * 0.01, 7.0), (46.0 + id * 0.01, 7.05)));
        host = new HeadlessHost(
            new ScreenRegistry()
                .Add("Start", root => root.AddChild("GameManager").AddComponent<GameManager>())
                .Add(TrailGuideScreens.Percorsi, PercorsiLayout.Build)
                .Add(TrailGuideScreens.Percorso, PercorsoLayout.Build),
            new AppServices { Assets = assets });
        // The start screen adds the GameManager that the tests then reach through
        // GameManager.Instance. It gets no catalogue here, so a test sets RouteDataList itself,
        // before or after it loads a map screen.
        host.Start("Start");
        host.Step();
    }

    public void Dispose() => host.Dispose();

    // The route list of the three-route catalogue, one frame after it was opened.
    private static HeadlessHost RouteListOpened(AppServices services)
    {
        // The catalogue is set while the start screen is built, so it is there before the list
        // opens. The caller owns the returned host and has to dispose it.
        var app = new HeadlessHost(
            new ScreenRegistry()
                .Add("Start", root => root.AddChild("GameManager").AddComponent<GameManager>().RouteDataList = Catalogue())
                .Add(TrailGuideScreens.Percorsi, PercorsiLayout.Build),
            services);
        app.Start("Start");
        app.Step();
        app.Runtime.LoadScreen(TrailGuideScreens.Percorsi);
        app.Step();
        return app;
    }

    private static List<RouteData> Catalogue() => [.. Enumerable.Range(1, 3).Select(id => MapTestHost.RouteRecord(id, $"Route {id}"))];

    [Fact]
    public void The_route_list_draws_every_route_in_table_order_with_numbered_pins_and_frames_them()
    {
        GameManager.Instance.RouteDataList = Catalogue();
        host.Runtime.LoadScreen(TrailGuideScreens.Percorsi);
        host.Step();

        var reader = host.Find<GpxReader>();
        // Tracks are read over several frames, so the test waits for the third route and then
        // gives the framing two frames more.
        Assert.True(host.StepUntil(() => reader.Routes.Count == 3));
        host.Step(2);

        // Other assets may be read as well, so only the GPX names are compared, in the order in
        // which their reads began.
        Assert.Equal(["Gpx/r1.gpx", "Gpx/r2.gpx", "Gpx/r3.gpx"], assets.Started.Where(name => name.StartsWith("Gpx/", StringComparison.Ordinal)));
        Assert.All(reader.Routes, route => Assert.Same(RouteMarkerPictures.Pin(route.id), route.startRouteMarker.Texture));
        var map = host.Find<MapView>();
        var visible = map.Viewport.Covering(map.VisibleRect());
        // The union equals the visible box only when the drawn elements reach past it on no side,
        // so this means that all tracks are in view.
        Assert.True(visible.Intersects(map.Elements.Bounds()) && visible.Union(map.Elements.Bounds()) == visible);
    }

    [Theory]
    [InlineData("line")]
    [InlineData("start pin")]
    [InlineData("end pin")]
    public void A_tap_on_a_route_s_line_or_end_pin_opens_that_route_while_a_drag_from_its_line_pans_the_map(string target)
    {
        // One drag and one tap follow each other on the same screen: the drag must leave the list
        // open, and the tap must then open the second route.
        GameManager.Instance.RouteDataList = Catalogue();
        host.Runtime.LoadScreen(TrailGuideScreens.Percorsi);
        host.Step();
        var reader = host.Find<GpxReader>();
        Assert.True(host.StepUntil(() => reader.ChainEnded));
        host.Step(2);
        var map = host.Find<MapView>();
        var route = reader.Routes[1];
        // The result holds only for the view at the time of the call. The pins are therefore
        // worked out again after the drag, while the line's point is moved by hand.
        Vector2 OnScreen(Vector2 place) => map.Viewport.ToScreen(WebMercator.Project(place.X, place.Y));
        // The track is level and straight, so the mean of its first and last point lies on the
        // line.
        var middle = OnScreen((route.routePoints[0] + route.routePoints[^1]) / 2);

        var centre = map.Center;
        // The drag begins on the line itself, where a press without movement would open the route.
        host.Drag(middle, middle - new Vector2(0, 160));
        host.Step();
        Assert.Equal(TrailGuideScreens.Percorsi, host.Runtime.CurrentScreenName);
        Assert.NotEqual(centre, map.Center);

        host.ClickAt(target switch
        {
            "line" => middle - new Vector2(0, 160),
            "start pin" => OnScreen(route.startRouteMarker.Position),
            _ => OnScreen(route.endRouteMarker.Position),
        });
        host.Step();
        Assert.Equal((TrailGuideScreens.Percorso, "Route 2"), (host.Runtime.CurrentScreenName, GameManager.Instance.currentPathName));
    }

    [Fact]
    public void With_extra_ticks_a_long_route_list_is_drawn_in_fewer_frames_than_routes_one_read_at_a_time_and_the_count_is_logged()
    {
        const int count = 40;
        var many = new HeldAssetSource();
        for (var id = 1; id <= count; id++)
        {
            // Route 7 has no file, so its read fails. The chain has to go on past it, and the
            // logged count has to leave it out.
            if (id != 7) many.With($"Gpx/r{id}.gpx", GpxText.Line((46.0 + id * 0.001, 7.0), (46.0 + id * 0.001, 7.05)));
        }

        // The tick budget lets the app run extra ticks within one display frame; without it,
        // reading one track after another would take at least a frame for each route.
        using var fast = new HeadlessHost(
            new ScreenRegistry()
                .Add("Start", root => root.AddChild("GameManager").AddComponent<GameManager>().RouteDataList =
                    [.. Enumerable.Range(1, count).Select(id => MapTestHost.RouteRecord(id, $"Route {id}"))])
                .Add(TrailGuideScreens.Percorsi, PercorsiLayout.Build),
            new AppServices { Assets = many },
            tickBudget: TimeSpan.FromSeconds(2));
        fast.Start("Start");
        fast.Step();
        fast.Runtime.LoadScreen(TrailGuideScreens.Percorsi);

        var openedAt = fast.Runtime.Clock.Time;
        // The log line marks the end of the chain. The limit of 4 * count, here 160 steps, stops
        // the wait if it never comes.
        Assert.True(fast.StepUntil(() => fast.Log.Lines.Any(line => line.Text.StartsWith("Routes drawn", StringComparison.Ordinal)), 4 * count));

        // Extra ticks take no app time, so the clock counts display frames.
        var frames = (int)Math.Round((fast.Runtime.Clock.Time - openedAt) / HeadlessHost.FrameSeconds);
        Assert.True(frames < count, $"{frames} frames for {count} routes");
        // The reads still begin in table order, the missing seventh file among them, and no two
        // tracks are in flight at once: the gain comes from more ticks and not from reading side
        // by side.
        Assert.Equal(Enumerable.Range(1, count).Select(id => $"Gpx/r{id}.gpx"), many.Started.Where(name => name.StartsWith("Gpx/", StringComparison.Ordinal)));
        Assert.Equal(1, many.MostTracksInFlight);
        var line = Assert.Single(fast.Log.Lines, line => line.Text.StartsWith("Routes drawn", StringComparison.Ordinal));
        // 40 routes less the one without a file make 39.
        Assert.Matches(@"^Routes drawn: 39 in \d+\.\d\d s$", line.Text);
    }

    [Fact]
    public void While_tracks_arrive_the_map_moves_only_for_one_that_reaches_past_the_view_and_at_the_end_frames_them_all()
    {
        // Each track waits for its release, so the view can be noted between arrivals. The second
        // lies wholly within the first, 46.006 to 46.012 inside 46.00 to 46.02, and the third
        // about half a degree away from both.
        var spread = new HeldAssetSource { Holding = true }
            .With("Gpx/r1.gpx", GpxText.Line((46.00, 7.00), (46.02, 7.03)))
            .With("Gpx/r2.gpx", GpxText.Line((46.006, 7.006), (46.012, 7.012)))
            .With("Gpx/r3.gpx", GpxText.Line((46.50, 7.50), (46.52, 7.53)));
        using var app = RouteListOpened(new AppServices { Assets = spread });
        var reader = app.Find<GpxReader>();
        var map = app.Find<MapView>();
        (int, Vector2) View() => (map.Zoom, map.Center);

        spread.Release("Gpx/r1.gpx");
        Assert.True(app.StepUntil(() => reader.Routes.Count == 1));
        // The view is noted only after two more frames, so that a move caused by the new track
        // would already show.
        app.Step(2);
        var first = View();
        spread.Release("Gpx/r2.gpx");
        Assert.True(app.StepUntil(() => reader.Routes.Count == 2));
        app.Step(2);
        Assert.Equal(first, View());

        spread.Release("Gpx/r3.gpx");
        Assert.True(app.StepUntil(() => reader.ChainEnded));
        app.Step(2);
        var last = View();
        Assert.NotEqual(first, last);
        // Framing everything once more must change nothing, which shows that the view at the end
        // of the chain was already the one that frames all tracks.
        app.Find<FrameAllTracks>().ShowAll();
        app.Step();
        Assert.Equal(last, View());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_route_list_map_reads_tiles_only_once_every_track_is_framed_or_the_visitor_moves_it(bool visitorMoves)
    {
        // The third track lies on the other side of the first from the second, so its arrival
        // widens the framed area from about half a degree to about one degree. A view chosen after
        // two tracks is therefore not the final one.
        var tracks = new HeldAssetSource { Holding = true }
            .With("Gpx/r1.gpx", GpxText.Line((46.00, 7.00), (46.02, 7.03)))
            .With("Gpx/r2.gpx", GpxText.Line((46.50, 7.50), (46.52, 7.53)))
            .With("Gpx/r3.gpx", GpxText.Line((45.50, 6.50), (45.52, 6.53)));
        var tiles = new FakeTileSource(5, 16);
        using var app = RouteListOpened(new AppServices { Assets = tracks, Tiles = tiles });
        var reader = app.Find<GpxReader>();
        var map = app.Find<MapView>();

        tracks.Release("Gpx/r1.gpx");
        Assert.True(app.StepUntil(() => reader.Routes.Count == 1));
        tracks.Release("Gpx/r2.gpx");
        Assert.True(app.StepUntil(() => reader.Routes.Count == 2));
        app.Step(3);
        // Lines in the frame show that the map is already drawing, so the empty list of tile reads
        // means that tiles are held back and not that nothing has happened yet.
        Assert.NotEmpty(map.Frame.Lines);
        Assert.Empty(tiles.Reads);

        if (visitorMoves)
        {
            // The third track stays held in this case, so only the visitor's own move can have set
            // off the tile reads.
            map.ZoomOut();
            Assert.True(app.StepUntil(() => tiles.Reads.Count > 0));
            Assert.All(tiles.Reads, key => Assert.Equal(map.Zoom, key.Z));
            return;
        }

        tracks.Release("Gpx/r3.gpx");
        Assert.True(app.StepUntil(() => reader.ChainEnded));
        Assert.True(app.StepUntil(() => tiles.Reads.Count > 0));
        app.Step(3);
        // A read for a view passed on the way would carry another zoom than the one the map ended
        // with.
        Assert.All(tiles.Reads, key => Assert.Equal(map.Zoom, key.Z));
    }

    [Fact]
    public void A_route_list_shown_before_the_catalogue_has_arrived_draws_the_routes_with_their_numbered_pins_once_it_is_there()
    {
        host.Runtime.LoadScreen(TrailGuideScreens.Percorsi);
        // Five frames without a catalogue must start no track, and the screen must not give up
        // either: it is not loaded again once the routes are there.
        host.Step(5);
        Assert.DoesNotContain(assets.Started, name => name.StartsWith("Gpx/", StringComparison.Ordinal));

        GameManager.Instance.RouteDataList = Catalogue();
        var reader = host.Find<GpxReader>();

        Assert.True(host.StepUntil(() => reader.Routes.Count == 3));
        Assert.All(reader.Routes, route => Assert.Same(RouteMarkerPictures.Pin(route.id), route.endRouteMarker.Texture));
    }

    [Theory]
    [InlineData(100_000)]
    [InlineData(int.MaxValue)]
    public void A_route_with_a_large_id_gets_its_own_pin_and_both_map_screens_build(int id)
    {
        // The file is added to the source the host already uses; the track of route 1 is there
        // from the constructor.
        assets.With($"Gpx/r{id}.gpx", GpxText.Line((46.0, 7.0), (46.1, 7.1)));
        GameManager.Instance.RouteDataList = [MapTestHost.RouteRecord(1, "Route 1"), MapTestHost.RouteRecord(id, "Far")];
        GameManager.Instance.currentPathName = "Route 1";

        // The list draws both routes and the route page only the chosen one, Route 1, hence the
        // two counts.
        foreach (var (screen, routes) in new[] { (TrailGuideScreens.Percorsi, 2), (TrailGuideScreens.Percorso, 1) })
        {
            host.Runtime.LoadScreen(screen);
            host.Step();
            var reader = host.Find<GpxReader>();
            Assert.True(host.StepUntil(() => reader.Routes.Count == routes), screen);
            Assert.All(reader.Routes, route => Assert.Same(RouteMarkerPictures.Pin(route.id), route.startRouteMarker.Texture));
        }

        Assert.DoesNotContain(host.Log.Lines, line => line.Level == LogLevel.Error);
        // ById starts at index 0 for id 1, so even int.MaxValue has a valid index, one lower, and
        // the list gives the same picture object as Pin.
        Assert.Same(RouteMarkerPictures.Pin(id), RouteMarkerPictures.ById[id - 1]);
    }

    [Fact]
    public void The_route_list_draws_each_track_in_its_routes_colour_with_a_light_casing_and_the_route_page_keeps_its_orange_track()
    {
        GameManager.Instance.RouteDataList = Catalogue();
        GameManager.Instance.currentPathName = "Route 2";

        foreach (var (screen, routes) in new[] { (TrailGuideScreens.Percorsi, 3), (TrailGuideScreens.Percorso, 1) })
        {
            host.Runtime.LoadScreen(screen);
            host.Step();
            var reader = host.Find<GpxReader>();
            Assert.True(host.StepUntil(() => reader.Routes.Count == routes), screen);
            // One frame more, so that the strips read from the map's frame below include the last
            // route.
            host.Step();
            var cased = screen == TrailGuideScreens.Percorsi;
            foreach (var route in reader.Routes)
            {
                var line = route.routeDrawingLine;
                Assert.Equal(cased ? RouteMarkerPictures.ColorOf(route.id) : new TrailGuide.Platform.Ui.Rgba(255, 153, 0, 128), line.Color);
                // On the list the casing must be visible and light, with its darkest channel at
                // 224 or more. On the route page this must be false, and the strips below show
                // that it has no visible casing there.
                Assert.Equal(cased, line.Casing.A > 0 && Math.Min(line.Casing.R, Math.Min(line.Casing.G, line.Casing.B)) >= 224);
            }

            var strips = host.Find<MapView>().Frame.Lines;
            Assert.NotEmpty(strips);
            Assert.All(strips, strip => Assert.Equal(cased, strip.Casing.A > 0));
        }
    }

    [Fact]
    public void Route_pins_differ_in_colour_and_each_id_has_one_made_once()
    {
        Assert.Equal(7, Enumerable.Range(1, 7).Select(RouteMarkerPictures.ColorOf).Distinct().Count());
        Assert.Same(RouteMarkerPictures.Pin(3), RouteMarkerPictures.ById[2]);
        // Ids 1 to int.MaxValue take the indexes from 0 to int.MaxValue - 1, which makes the count
        // int.MaxValue.
        Assert.Equal(int.MaxValue, RouteMarkerPictures.ById.Count);
    }

    [Fact]
    public void Pins_made_ahead_off_the_main_thread_while_they_are_also_wanted_are_one_picture_per_id()
    {
        // The ids 900001 to 900064 are used by no other test in this class, so these tests have
        // not made the pins before.
        var ids = Enumerable.Range(900_001, 64).ToArray();
        RouteMarkerPictures.MakeAhead(ids);
        var seen = new System.Collections.Concurrent.ConcurrentBag<(int Id, TrailGuide.Platform.Ui.Pictures.Picture Pin)>();

        // Each id is asked for twice, perhaps at the same moment and while MakeAhead may still be
        // working on it. Two pictures for one id would fail the comparison below.
        Parallel.ForEach(ids.Concat(ids), id => seen.Add((id, RouteMarkerPictures.Pin(id))));

        Assert.All(seen, made => Assert.Same(RouteMarkerPictures.Pin(made.Id), made.Pin));
    }
}

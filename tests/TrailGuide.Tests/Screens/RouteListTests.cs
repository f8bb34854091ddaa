/*
 * Checks the route list screen from the arrival of its catalogue to its cards, status line, map
 * framing, picture reading and layout. The tests open the list in a ScreensHost, step frames or
 * click by object path, then read texts, components or rectangles. Two of them replace the first
 * screen through WithoutLoader and assign AppState.RouteDataList themselves, so they control the
 * moment the rows appear. Results that take frames to arrive are awaited with StepUntil, Step or
 * Settle before they are asserted. The thumbnail test alone needs no host and compares pixels
 * directly.
 */
using System.Numerics;
using System.Text;
using TrailGuide.Catalogue;
using TrailGuide.Map;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.Screens;
using TrailGuide.State;
using TrailGuide.Tests.Map;
using TrailGuide.Tests.Platform.Assets;
using TrailGuide.Tests.Platform.MapEngine;

namespace TrailGuide.Tests.Screens;

public sealed class RouteListTests
{
    // A first screen with the app state but no catalogue loader, so the test decides when the routes arrive.
    private static ScreenRegistry WithoutLoader() => new ScreenRegistry()
        .Add(TrailGuideScreens.Home, root => root.AddChild("GameManager").AddComponent<GameManager>())
        .Add(TrailGuideScreens.Percorsi, PercorsiLayout.Build);

    /// <summary>
    /// Tests that assign these rows expect exactly two cards and two tracks read, so a row added
    /// here changes those counts too.
    /// </summary>
    private static List<RouteData> Routes() =>
        [new(1, "Anello", "anello.gpx", "2h", 12345.5f), new(2, "Anello Alto", "alto.gpx", "3h 30min", 12344.5f)];

    [Fact]
    public void The_list_has_a_card_per_route_with_its_number_in_its_pins_colour_name_distance_and_duration()
    {
        using var app = new ScreensHost();
        AllTracksDrawn(app.Open(TrailGuideScreens.Percorsi));

        Assert.Equal(["Route 1", "Route 2", "Route 3", "Route 4"], app.Object("ListArea/Routes").Children.Select(card => card.Name));
        // The distance is in kilometres with a decimal comma, as the page starts in Italian:
        // 12,344 Km is a little over twelve kilometres.
        Assert.Equal(("2", "Anello Alto", "12,344 Km \u00B7 3h 30min \u00B7 \u2191 0 m"), (app.Text("ListArea/Routes/Route 2/Number/Text"), app.Text("ListArea/Routes/Route 2/Name"), app.Text("ListArea/Routes/Route 2/Facts")));
        // The expected colour is asked of the marker code instead of being written out, so a new
        // palette passes but a card that takes its colour elsewhere fails.
        Assert.Equal(RouteMarkerPictures.ColorOf(2), app.Component<Image>("ListArea/Routes/Route 2/Number/Disc").Color);
        Assert.Equal("", app.Text("ListArea/Status"));
    }

    [Fact]
    public void A_cards_distance_follows_the_language_on_the_list()
    {
        using var app = new ScreensHost();
        AllTracksDrawn(app.Open(TrailGuideScreens.Percorsi));
        Assert.Equal("12,344 Km \u00B7 3h 30min \u00B7 \u2191 0 m", app.Text("ListArea/Routes/Route 2/Facts"));

        // One click goes from Italian to English. The card built before it has to rewrite its own
        // text, turning the decimal comma into a point.
        app.Click("Footer/Language");

        Assert.Equal("12.344 Km \u00B7 3h 30min \u00B7 \u2191 0 m", app.Text("ListArea/Routes/Route 2/Facts"));
    }

    [Fact]
    public void A_card_adds_its_track_s_climb_once_the_map_has_drawn_it_and_nothing_for_a_track_without_heights()
    {
        // The climb sums only the rises: 1000 to 1420.4 gives 420.4, shown as 420 m, and the
        // descent to 1300 takes nothing off. Without heights the climb part is left out entirely,
        // which differs from a track whose climb is 0 m.
        using var app = new ScreensHost(TestCatalogue.Files()
            .With("Gpx/anello.gpx", GpxText.WithHeights((46.10, 7.20, 1000), (46.11, 7.21, 1420.4), (46.12, 7.22, 1300)))
            .With("Gpx/alto.gpx", GpxText.WithHeights((46.12, 7.20, null), (46.13, 7.21, null))));
        AllTracksDrawn(app.Open(TrailGuideScreens.Percorsi));

        Assert.Equal("12,346 Km \u00B7 2h \u00B7 \u2191 420 m", app.Text("ListArea/Routes/Route 1/Facts"));
        Assert.Equal("12,344 Km \u00B7 3h 30min", app.Text("ListArea/Routes/Route 2/Facts"));
    }

    /// <summary>
    /// The cards gain their climb figure only after the tracks are read, so the facts can't be
    /// compared straight after opening. The extra frame lets the list take up what the reader
    /// finished last.
    /// </summary>
    private static void AllTracksDrawn(ScreensHost app)
    {
        Assert.True(app.Host.StepUntil(() => app.Host.Find<GpxReader>().ChainEnded), "the tracks were not drawn in time");
        app.Host.Step();
    }

    [Fact]
    public void Until_the_routes_arrive_the_list_says_it_is_loading_in_the_current_language_then_builds_the_cards()
    {
        using var app = new ScreensHost(screens: WithoutLoader());
        app.Open(TrailGuideScreens.Percorsi);
        Assert.Equal(RouteListStatus.LoadingItalian, app.Text("ListArea/Status"));

        app.Click("Footer/Language");
        Assert.Equal(RouteListStatus.LoadingEnglish, app.Text("ListArea/Status"));

        // An empty list counts as arrived, so the status goes from loading to none, still in the
        // language chosen before. The list must go on watching the state after that, because the
        // rows assigned next have to replace the message.
        app.AppState.RouteDataList = [];
        app.Host.Step();
        Assert.Equal(RouteListStatus.NoneEnglish, app.Text("ListArea/Status"));

        app.AppState.RouteDataList = Routes();
        app.Host.Step();
        Assert.Equal("", app.Text("ListArea/Status"));
        Assert.Equal(2, app.Object("ListArea/Routes").Children.Count);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("id;nome\nnot a route row\n")]
    public void When_the_route_table_cannot_be_read_the_list_says_so_in_the_current_language(string? table)
    {
        // The null case removes the table and the other replaces it with one whose only row has no
        // separators. Both must end in the failure line, not in the line for an empty list.
        var files = TestCatalogue.Files();
        files = table is null ? files.Without("ROUTE.csv") : files.With("ROUTE.csv", table);
        using var app = new ScreensHost(files);
        app.Open(TrailGuideScreens.Percorsi);
        Assert.Equal(RouteListStatus.FailedItalian, app.Text("ListArea/Status"));

        app.Click("Footer/Language");

        Assert.Equal(RouteListStatus.FailedEnglish, app.Text("ListArea/Status"));
    }

    [Fact]
    public void The_map_asks_for_no_tile_before_it_has_framed_the_tracks()
    {
        var tiles = new FakeTileSource(10, 16);
        using var app = new ScreensHost(TestCatalogue.Files(), screens: WithoutLoader(), tiles: tiles);
        app.Open(TrailGuideScreens.Percorsi);
        var map = app.Host.Find<MapView>();
        for (var frame = 0; frame < 10; frame++)
        {
            app.Host.Step();
            // The window reads the map's drawing every frame, as well as updating it.
            Assert.Empty(map.Frame.Tiles);
        }

        // Ten frames of updating and reading the drawing have passed without routes, so a request
        // made for the map's starting position would be recorded here.
        Assert.Empty(tiles.Reads);

        app.AppState.RouteDataList = Routes();
        var reader = app.Host.Find<GpxReader>();
        Assert.True(app.Host.StepUntil(() => reader.Routes.Count == 2));
        // The map needs frames after the second track to frame them both; Settle then lets the
        // tile requests this causes finish.
        app.Host.Step(2);
        app.Host.Settle();

        Assert.NotEmpty(tiles.Reads);
        // Zoom z has 2^z tile columns, and column 2^(z-1) begins at longitude 0. At zoom 10 that
        // is column 512, while a place at 7.2° E falls in column 532, so a tile at or west of 512
        // would betray a view not yet framed.
        Assert.All(tiles.Reads, key => Assert.True(key.X > 1 << (key.Z - 1), $"tile {key} lies at 0\u00B0"));
    }

    [Fact]
    public void Show_all_frames_every_track_again_after_the_visitor_moved_the_map()
    {
        using var app = new ScreensHost();
        app.Open(TrailGuideScreens.Percorsi);
        var reader = app.Host.Find<GpxReader>();
        Assert.True(app.Host.StepUntil(() => reader.Routes.Count == 4));
        app.Host.Step(2);
        var map = app.Host.Find<MapView>();
        var rect = map.VisibleRect();
        app.Host.Wheel(rect.Center, -4);
        app.Host.Drag(rect.Center, rect.Center + new Vector2(rect.Width, 0));
        // Makes sure the wheel and the drag of one full map width really lost the tracks;
        // otherwise the button would have nothing to prove.
        Assert.False(AllTracksInView(map));

        app.Click("MapArea/Map/ShowAll");

        Assert.True(AllTracksInView(map));
    }

    [Fact]
    public void Route_pictures_are_read_only_for_cards_near_the_visible_part_of_the_list()
    {
        var table = new StringBuilder("id;name;gpx;durata;distanza\n");
        for (var id = 1; id <= 40; id++) table.Append($"{id};Route {id};none.gpx;1h;1000\n");
        var assets = new MemoryAssetSource().With("ROUTE.csv", table.ToString()).With("BASE_TAB.csv", TestCatalogue.Pois).With("MEDIA.csv", TestCatalogue.Media);
        // With changes the source it is called on, so its result can be dropped here.
        for (var id = 1; id <= 40; id++) assets.With($"PercorsiImages/Route_{id}.jpg", AssetResponse.Success(Fixtures.Bytes("tiny.jpg")));
        using var app = new ScreensHost(assets);
        app.Open(TrailGuideScreens.Percorsi);
        app.Host.Settle();

        // Counts afresh at each call, so the same function gives the total before and after
        // scrolling.
        int Read() => assets.Fetched.Count(name => name.StartsWith("PercorsiImages/", StringComparison.Ordinal));
        var first = Read();
        // The upper limit of 20 is half the cards: a list that read its pictures eagerly would
        // reach 40.
        Assert.InRange(first, 4, 20);
        Assert.NotNull(app.Component<Image>("ListArea/Routes/Route 1/Picture").Sprite);

        var list = app.Component<ScrollList>("ListArea/Routes");
        list.ScrollOffset = list.MaxScroll;
        app.Host.Step(2);
        app.Host.Settle();

        Assert.InRange(Read(), first + 4, 40);
        Assert.NotNull(app.Component<Image>("ListArea/Routes/Route 40/Picture").Sprite);
        // A picture that failed to load would leave a line above information level, even for a
        // card whose sprite isn't checked.
        Assert.DoesNotContain(app.Host.Log.Lines, line => line.Text.Contains("PercorsiImages", StringComparison.Ordinal) && line.Level != LogLevel.Information);
    }

    [Fact]
    public void Turning_the_window_puts_the_map_beside_the_list_without_loading_the_screen_again()
    {
        using var app = new ScreensHost();
        app.Open(TrailGuideScreens.Percorsi);
        // The generation is compared after the turn to show that the same screen was rearranged,
        // not loaded anew.
        var generation = app.Runtime.ScreenGeneration;
        Assert.True(app.Object("MapArea").WorldRect.Bottom <= app.Object("ListArea").WorldRect.Y);

        app.Host.SetWindowSize(1280, 800);
        app.Host.Step();

        var map = app.Object("MapArea").WorldRect;
        var list = app.Object("ListArea").WorldRect;
        Assert.True(list.Right <= map.X && map.Y == list.Y, $"map {map}, list {list}");
        Assert.Equal(generation, app.Runtime.ScreenGeneration);

        // Turning back checks the other direction as well: the map has to return above the list.
        app.Host.SetWindowSize(540, 960);
        app.Host.Step();
        Assert.True(app.Object("MapArea").WorldRect.Bottom <= app.Object("ListArea").WorldRect.Y);
    }

    [Fact]
    public void A_thumbnail_averages_the_pixels_it_covers_and_keeps_the_proportions()
    {
        // Two columns of 2 × 2 pixels: black and white on the left, all grey on the right.
        byte[] pixels =
        [
            0, 0, 0, 255, 255, 255, 255, 255, 100, 100, 100, 255, 100, 100, 100, 255,
            255, 255, 255, 255, 0, 0, 0, 255, 100, 100, 100, 255, 100, 100, 100, 255,
        ];

        // Halving both sides makes each new pixel cover a 2 × 2 block. On the left two black and
        // two white pixels average 127.5, rounded up to 128; on the right the grey stays 100.
        var small = Thumbnail.Shrink(new Picture(4, 2, pixels), 2, 1);

        Assert.Equal((2, 1), (small.Width, small.Height));
        Assert.Equal([128, 128, 128, 255, 100, 100, 100, 255], small.Pixels);
        var tiny = new Picture(1, 1, [1, 2, 3, 4]);
        // A picture already within the limits is returned as the same instance, neither enlarged
        // nor copied.
        Assert.Same(tiny, Thumbnail.Shrink(tiny, 300, 200));
    }

    /// <summary>
    /// The union equals the visible bounds only if the tracks add nothing to them, that is, if they
    /// already lie inside.
    /// </summary>
    private static bool AllTracksInView(MapView map)
    {
        var bounds = map.Elements.Bounds();
        var visible = map.Viewport.Covering(map.VisibleRect());
        return visible.Union(bounds) == visible;
    }
}

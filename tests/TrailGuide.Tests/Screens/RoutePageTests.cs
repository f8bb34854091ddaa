/*
 * Checks the page of a single route: its POI buttons, distance and duration, language changes, map
 * framing and the variant built around a picture. Tests open the page with a route title and read
 * the controller that filled it, or find texts by object path. The language is mostly switched by
 * the static LanguageChoiceController call, whose effect is asserted without stepping a frame. The
 * picture variant is chosen when a host is constructed, so its tests make a host of their own
 * beside the shared field.
 */
using System.Globalization;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Ui;
using TrailGuide.Screens;
using TrailGuide.State;

namespace TrailGuide.Tests.Screens;

public sealed class RoutePageTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so the language, chosen route and screen
    /// left by one case don't reach the next; Dispose then closes the host.
    /// </summary>
    private readonly ScreensHost app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Flattens the buttons to "number title" pairs in array order, so one string compares both
    /// content and order. No buttons give the empty string that the unknown route expects.
    /// </summary>
    private static string Shown(TrailGuide.Platform.Runtime.ScreenObject[] buttons) =>
        string.Join('|', buttons.Select(button => $"{button.Find("Badge/Number")!.GetComponent<Label>()!.Text} {button.Find("Title")!.GetComponent<Label>()!.Text}"));

    /// <summary>
    /// The order 7, 3, 12 shows that the buttons aren't sorted by number. Matching ignores case and
    /// accepts part of a title, so "Anello" also takes in POIs listed under "Anello Alto".
    /// </summary>
    [Theory]
    [InlineData("Anello", "7 Fontana Fredda|3 Ponte Vecchio|12 Baita Rossa")]
    [InlineData("anello alto", "7 Fontana Fredda")]
    [InlineData("CRESTA", "3 Ponte Vecchio|5 Lago Nero")]
    [InlineData("Nowhere", "")]
    public void The_page_lists_in_catalogue_order_every_POI_whose_route_titles_contain_the_chosen_one(string route, string expected)
    {
        app.Open(TrailGuideScreens.Percorso, route: route);
        var controller = app.Host.Find<PercorsoController>();

        Assert.Equal(expected, Shown(controller.spawnMenuButtons));
        Assert.Equal(controller.spawnMenuButtons.Length, controller.numberOfPois);
        Assert.All(controller.spawnMenuButtons, button => Assert.Same(controller.contentContainer, button.Parent));
    }

    /// <summary>
    /// A title without a row still yields both labels, with only the values blank. Trailing zeros
    /// are dropped, so a round distance reads 12 Km and not 12,000 Km.
    /// </summary>
    [Theory]
    [InlineData("Anello", "<b>Distanza: </b>12,346 Km", "<b>Durata: </b>2h")]
    [InlineData("Anello Alto", "<b>Distanza: </b>12,344 Km", "<b>Durata: </b>3h 30min")]
    [InlineData("cresta", "<b>Distanza: </b>12 Km", "<b>Durata: </b>45min")]
    [InlineData("Nowhere", "<b>Distanza: </b> Km", "<b>Durata: </b>")]
    public void The_page_shows_the_distance_and_duration_of_the_last_route_row_bearing_the_title(string route, string distance, string duration)
    {
        app.Open(TrailGuideScreens.Percorso, route: route);
        var controller = app.Host.Find<PercorsoController>();

        Assert.Equal((distance, duration), (controller.distanceText!.Text, controller.durationText!.Text));
    }

    [Fact]
    public void A_language_change_on_the_page_rewrites_the_facts_at_once_and_leaves_the_buttons()
    {
        app.Open(TrailGuideScreens.Percorso, route: "Anello");
        var controller = app.Host.Find<PercorsoController>();
        // Holding the array lets the test tell untouched buttons from equal ones built again.
        var buttons = controller.spawnMenuButtons;

        LanguageChoiceController.ChangeLanugageSettings();

        Assert.Equal("<b>Distance: </b>12.346 Km", controller.distanceText!.Text);
        Assert.Equal("<b>Duration: </b>2h", controller.durationText!.Text);
        Assert.Same(buttons, controller.spawnMenuButtons);
        Assert.Equal("Points of interest", app.Text("PoisHeading"));
        Assert.Equal("\u2039 Routes", app.Text("Header/Back/Text"));
    }

    [Fact]
    public void The_page_follows_the_language_only_while_it_shows()
    {
        app.Open(TrailGuideScreens.Percorso, route: "Anello").Open(TrailGuideScreens.Percorsi);

        LanguageChoiceController.ChangeLanugageSettings();

        // A delegate keeps its target reachable, so a callback left behind would keep the closed
        // page's controller alive and run it at the next switch.
        Assert.DoesNotContain(app.AppState.OnLanguageSet, callback => callback.Target is PercorsoController);
    }

    /// <summary>
    /// Each culture contradicts one of the two languages: en-GB writes a decimal point where the
    /// Italian text needs a comma, and it-IT the reverse. Formatting by the current culture would
    /// therefore fail in either row.
    /// </summary>
    [Theory]
    [InlineData("en-GB", "<b>Distanza: </b>12,346 Km", "<b>Distance: </b>12.346 Km")]
    [InlineData("it-IT", "<b>Distanza: </b>12,346 Km", "<b>Distance: </b>12.346 Km")]
    public void The_distance_takes_the_decimal_separator_of_the_language_not_of_the_machine_culture(string culture, string italian, string english)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Set before the page opens, since its first text is formatted during Open; the
            // finally block restores it for whatever runs next on this thread.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            app.Open(TrailGuideScreens.Percorso, route: "Anello");
            var distance = app.Host.Find<PercorsoController>().distanceText!;
            Assert.Equal(italian, distance.Text);

            LanguageChoiceController.ChangeLanugageSettings();

            Assert.Equal(english, distance.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    // The sample's "Anello" spreads its POIs and track over some 4 km: more than the map holds at 14.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(768, 1024)]
    [InlineData(1280, 800)]
    public void The_small_and_the_full_screen_map_each_show_the_whole_route_and_a_view_the_visitor_moved_is_kept(int width, int height)
    {
        // The size comes before opening so that the first framing is already made for this shape.
        app.Host.SetWindowSize(width, height);
        app.Open(TrailGuideScreens.Percorso, route: "Anello");
        var map = app.Host.Find<MapView>();
        Assert.True(app.Host.StepUntil(() => map.Elements.Items.Count > 0), "the track was not drawn");
        app.Host.Step();
        var pois = app.AppState.PathDataList!.Where(poi => RoutePois.Belongs(poi, "Anello")).ToArray();
        Assert.NotEmpty(pois);
        // The whole route means the track's bounds widened by each of its POIs, because a POI may
        // lie off the track. Project takes longitude first.
        var route = pois.Aggregate(map.Elements.Bounds(), (bounds, poi) => bounds.Include(WebMercator.Project(poi.longitude, poi.latitude)));
        AssertShowsWhole(map, route);
        var small = map.VisibleRect();

        app.Click("SmallMapControls/FullScreen");
        app.Host.Step();
        Assert.True(map.VisibleRect().Width > small.Width && map.VisibleRect().Height > small.Height, "the full-screen map is no larger");
        AssertShowsWhole(map, route);

        app.Click("BigMap/ZoomIn");
        // Zooming by the button makes the view the visitor's own, so closing the full-screen map
        // must not frame the route again.
        var chosen = (map.Zoom, map.Center);
        app.Click("BigMap/Close");
        app.Host.Step();
        Assert.Equal(chosen, (map.Zoom, map.Center));
    }

    [Fact]
    public void Each_poi_marker_of_the_map_shows_the_number_of_its_button()
    {
        app.Open(TrailGuideScreens.Percorso, route: "Anello");
        var buttons = app.Host.Find<PercorsoController>().spawnMenuButtons
            .Select(button => (Title: button.Find("Title")!.GetComponent<Label>()!.Text, Number: int.Parse(button.Find("Badge/Number")!.GetComponent<Label>()!.Text, CultureInfo.InvariantCulture)))
            .ToArray();
        var markers = app.Host.Find<MapView>().Markers.Items;

        Assert.Equal(3, buttons.Length);
        foreach (var (title, number) in buttons)
        {
            // Single fails on a missing marker as well as on two with the same title, so the
            // pairing by title can't be ambiguous.
            var marker = Assert.Single(markers, marker => marker.Label == title);
            // The number exists on the map only as drawn pixels, so the expected pin is drawn
            // again and compared byte by byte.
            Assert.Equal(PinPicture.Numbered(PinPicture.DefaultColor, number).Pixels, marker.Texture?.Pixels);
        }
    }

    /// <summary>
    /// Checks that the view holds the route within its margin and is also as close as it can be. It
    /// tries one zoom level deeper around the route's centre: a map at zoom 12 passes only if 13
    /// would cut something off, while at 14, the limit, nothing deeper is required.
    /// </summary>
    private static void AssertShowsWhole(MapView map, MercatorBounds route)
    {
        Assert.True(map.Shows(route, TrailGuide.Map.PercorsoMapController.ViewMargin), $"the route is not all in view at zoom {map.Zoom}");
        Assert.True(map.Zoom <= 14);
        var (longitude, latitude) = WebMercator.Unproject(route.Center);
        var (zoom, center) = (map.Zoom, map.Center);
        map.SetZoom(zoom + 1);
        map.SetCenter(longitude, latitude);
        var deeperShows = map.Shows(route, TrailGuide.Map.PercorsoMapController.ViewMargin);
        // The trial view is undone before asserting, because the caller goes on to use the map.
        map.SetZoom(zoom);
        map.SetCenter(center);
        Assert.False(deeperShows && zoom < 14, $"zoom {zoom + 1} would have shown the whole route");
    }

    [Fact]
    public void The_picture_page_shows_the_route_picture_the_POIs_and_its_back_label_in_the_language()
    {
        using var pictures = new ScreensHost(
            TestCatalogue.Files().With("PercorsiImages/Anello_Alto.jpg", TrailGuide.Platform.Assets.AssetResponse.Success(TrailGuide.Tests.Platform.Assets.Fixtures.Bytes("tiny.jpg"))),
            RoutePage.Picture);
        pictures.Open(TrailGuideScreens.Percorso, route: "Anello Alto");
        var controller = pictures.Host.Find<PercorsoImageController>();

        Assert.NotNull(controller.picture!.Sprite);
        Assert.Equal(1, controller.numberOfPois);
        Assert.Equal("torna a Percorsi", controller.tornaAiPercorsiText!.Text);
        Assert.Contains(pictures.Host.Log.Lines, line => line.Text.EndsWith("/PercorsiImages/Anello_Alto.jpg", StringComparison.Ordinal));

        // The call names no host, and the class's own host exists too; the assertion shows that it
        // reaches this page.
        LanguageChoiceController.ChangeLanugageSettings();
        Assert.Equal("go back to Paths", controller.tornaAiPercorsiText.Text);

        pictures.Click("BackButton");
        Assert.Equal(TrailGuideScreens.Percorsi, pictures.Screen);
    }

    [Fact]
    public void A_missing_route_picture_logs_its_error_and_keeps_the_placeholder()
    {
        using var pictures = new ScreensHost(routePage: RoutePage.Picture);
        pictures.Open(TrailGuideScreens.Percorso, route: "Cresta");

        Assert.Null(pictures.Host.Find<PercorsoImageController>().picture!.Sprite);
        // The exact list allows a single error for the failed picture; the address and reason are
        // in the separate log line checked below.
        Assert.Equal(["Error in request"], pictures.Errors);
        Assert.Contains(pictures.Host.Log.Lines, line => line.Text == "PercorsoImageController: memory://assets/PercorsiImages/Cresta.jpg could not be shown: No file PercorsiImages/Cresta.jpg");
    }
}

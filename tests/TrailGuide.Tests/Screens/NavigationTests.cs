/*
 * Drives a whole app without a window: each test opens a screen, clicks a button by its object
 * path or presses the back key, and then compares the name of the current screen. `Open` and
 * `Click` hand back the host, so a walk reads as one chain. Two tables cover the links between
 * screens and the back key; the other tests cover the full-screen map, taps in the first frame,
 * the choice of route and POI, and a walk through the sample content.
 */
using TrailGuide.Screens;

namespace TrailGuide.Tests.Screens;

public sealed class NavigationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no row of a table sees the
    /// screen or the choices another row left.
    /// </summary>
    private readonly ScreensHost app = new();

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData("Home", "Entries/Routes", "Percorsi")]
    [InlineData("Home", "Entries/Credits", "Credits")]
    [InlineData("Percorsi", "ListArea/Routes/Route 2", "Percorso")]
    [InlineData("Percorsi", "Footer/Home", "Home")]
    [InlineData("Percorsi", "Footer/Credits", "Credits")]
    [InlineData("Percorso", "Header/Back", "Percorsi")]
    [InlineData("Percorso", "Pois/PoiButton", "POI")]
    [InlineData("Percorso", "Footer/Home", "Home")]
    [InlineData("POI", "Header/Back", "Percorso")]
    [InlineData("POI", "Footer/Credits", "Credits")]
    [InlineData("Credits", "Footer/Home", "Home")]
    public void Each_button_opens_its_screen(string screen, string button, string opened)
    {
        // Route and POI are set for each row, whichever screen it starts on, so one body serves
        // the whole table.
        app.Open(screen, route: "Anello", poi: "Fontana Fredda").Click(button);

        Assert.Equal(opened, app.Screen);
        Assert.False(app.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData("Home", null, true)]
    [InlineData("Credits", null, true)]
    [InlineData("Percorsi", "Percorsi", false)]
    [InlineData("Percorso", "Percorsi", false)]
    [InlineData("POI", "Percorso", false)]
    public void The_back_key_does_what_each_screen_says(string screen, string? opened, bool quits)
    {
        app.Open(screen, route: "Anello", poi: "Fontana Fredda");
        // Read before the key press, because on the route list the expected screen is the one
        // already shown and its name alone could not tell staying from loading it again.
        var generation = app.Runtime.ScreenGeneration;

        app.Host.PressBack();
        app.Host.Step(2);

        Assert.Equal(quits, app.Runtime.QuitRequested);
        // A null `opened` means the screen stays: for "Home" the expected name is "Home" again,
        // together with the quit request.
        Assert.Equal(opened ?? screen, app.Screen);
        if (opened == screen) Assert.Equal(generation, app.Runtime.ScreenGeneration);
    }

    [Theory]
    [InlineData(RoutePage.Details, true)]
    [InlineData(RoutePage.Details, false)]
    [InlineData(RoutePage.Picture, true)]
    public void On_the_full_screen_map_the_back_key_closes_the_map_first_and_the_next_one_leaves_the_page(RoutePage layout, bool closedByBack)
    {
        // The layout is chosen when the host is built, so this test needs a host of its own.
        using var page = new ScreensHost(routePage: layout);
        page.Open(TrailGuideScreens.Percorso, route: "Anello").Click("SmallMapControls/FullScreen");
        Assert.True(page.Object("BigMap").ActiveSelf);

        // Both ways must leave the page open with the map closed. If the first press also left the
        // page, the screen would already be Percorsi at the next check.
        if (closedByBack) page.Host.PressBack();
        else page.Click("BigMap/Close");
        page.Host.Step(2);
        Assert.Equal((TrailGuideScreens.Percorso, false), (page.Screen, page.Object("BigMap").ActiveSelf));

        page.Host.PressBack();
        page.Host.Step(2);
        Assert.Equal(TrailGuideScreens.Percorsi, page.Screen);
    }

    [Fact]
    public void A_tap_in_the_first_frame_of_a_screen_reaches_the_buttons_its_lists_place()
    {
        // The tap position comes from the other host, which already shows the home screen, because
        // the fresh one has not run a frame yet.
        var routes = app.Object("Entries/Routes").WorldRect.Center;
        using var fresh = new TrailGuide.Platform.Runtime.HeadlessHost(TrailGuideScreens.Create(), new TrailGuide.Platform.Runtime.AppServices { Assets = TestCatalogue.Files() });
        fresh.Start(TrailGuideScreens.Home);

        // The tap comes before the only `Step`, so this one frame has to place the list's buttons
        // and also deliver the tap to one of them.
        fresh.ClickAt(routes);
        fresh.Step();

        Assert.Equal(TrailGuideScreens.Percorsi, fresh.Runtime.CurrentScreenName);
    }

    [Fact]
    public void The_quit_entry_of_home_quits()
    {
        app.Click("Entries/Quit");

        Assert.True(app.Runtime.QuitRequested);
    }

    [Fact]
    public void A_route_card_chooses_its_route_and_a_POI_button_its_POI_as_the_table_spells_them()
    {
        // The route set beforehand is one the card has to replace, so a click that chose nothing
        // would leave "something else" and fail.
        app.Open(TrailGuideScreens.Percorsi, route: "something else").Click("ListArea/Routes/Route 4");
        Assert.Equal("CRESTA", app.AppState.currentPathName);

        app.Click("Pois/PoiButton");

        Assert.Equal(TrailGuideScreens.Poi, app.Screen);
        Assert.Equal("Ponte Vecchio", app.AppState.currentPoiName);
    }

    [Fact]
    public void The_route_list_logs_a_route_click_and_nothing_else()
    {
        app.Open(TrailGuideScreens.Percorsi);

        // Calls the handler directly instead of clicking a card, which shows its own effect: a log
        // line, and no change of screen after a frame.
        app.Host.Find<PercorsiGuiController>().OnRouteClick("Cresta");
        app.Host.Step();

        Assert.Contains(app.Host.Log.Lines, line => line.Text == "Route clicked = Cresta");
        Assert.Equal(TrailGuideScreens.Percorsi, app.Screen);
    }

    [Fact]
    public void The_sample_walk_from_home_to_a_POI_and_back_logs_no_error()
    {
        using var sample = new ScreensHost(new TrailGuide.Platform.Assets.LocalFolderAssetSource(SampleContent.RequiredFolder));

        // The second line undoes the first: Back leads from the POI to the route, Back again to
        // the route list, and the footer to home.
        sample.Click("Entries/Routes").Click("ListArea/Routes/Route 3").Click("Pois/PoiButton");
        sample.Click("Player/Play").Click("Header/Back").Click("Header/Back").Click("Footer/Home");

        Assert.Equal(TrailGuideScreens.Home, sample.Screen);
        Assert.Empty(sample.Errors);
    }
}

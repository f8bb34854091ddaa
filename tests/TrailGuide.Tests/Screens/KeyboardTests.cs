/*
 * Drives the app through a simulated host with key presses and compares where the focus lands with
 * hand-written paths. Most tests begin with Open, which starts a host at a window size, goes to a
 * screen and waits for background work; TabTo then walks the focus to a control, and Focused turns
 * the focused component into a path such as "Footer/Home". The paths in the static arrays use the
 * same form, so a renamed or moved node in a screen means changing them here. Theory data comes
 * from Orders and Activations. The tests share no mutable state: each builds its own host and
 * disposes it.
 */
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Input;
using TrailGuide.Screens;
using TrailGuide.State;

namespace TrailGuide.Tests.Screens;

/// <summary>Every screen used with the keys alone: the order the focus takes, Enter and Space, the slider, lists, panels and the ring.</summary>
public sealed class KeyboardTests
{
    /// <summary>
    /// Paths in the form Focused returns: node names from just below the root down to the control,
    /// joined by slashes. The order within each array is the expected focus order, so it matters as
    /// much as the names.
    /// </summary>
    private static readonly string[] Footer = ["Footer/Language", "Footer/Home", "Footer/Credits"];
    private static readonly string[] Cards = ["ListArea/Routes/Route 1", "ListArea/Routes/Route 2", "ListArea/Routes/Route 3", "ListArea/Routes/Route 4"];
    private static readonly string[] RouteListMap = ["MapArea/Map/ZoomIn", "MapArea/Map/ZoomOut", "MapArea/Map/ShowAll"];
    private static readonly string[] SmallMap = ["SmallMapControls/ZoomIn", "SmallMapControls/ZoomOut", "SmallMapControls/MyPosition", "SmallMapControls/FullScreen"];
    /// <summary>
    /// The three buttons share one name, so a path cannot tell them apart. The order tests thus
    /// check that three of them follow each other, not which is which, and TabTo with this path
    /// stops at the first it meets.
    /// </summary>
    private static readonly string[] Pois = ["Pois/PoiButton", "Pois/PoiButton", "Pois/PoiButton"];

    /// <summary>
    /// Gives nine rows for each of four window sizes, 36 cases. A row names the screen as Open
    /// understands it, the route page variant, the window and the complete focus order; a control
    /// added to a screen has to be added here too, as the test compares whole lists.
    /// </summary>
    public static TheoryData<string, RoutePage, int, int, string[]> Orders()
    {
        var data = new TheoryData<string, RoutePage, int, int, string[]>();
        foreach (var (width, height) in new[] { (540, 960), (768, 1024), (1280, 800), (1920, 1080) })
        {
            // False for 540x960 and 768x1024, true for 1280x800 and 1920x1080, so both layouts are
            // tried at two sizes each.
            var landscape = width > height;
            data.Add("Home", RoutePage.Details, width, height, ["Entries/Routes", "Entries/Qr", "Entries/VisuallyImpaired", "Entries/Language", "Entries/Credits", "Entries/Quit"]);
            // The elevation profile, once the track is measured, stands above the POI buttons.
            data.Add("Percorso", RoutePage.Details, width, height, ["Header/Back", .. SmallMap, "Profile", .. Pois, .. Footer]);
            data.Add("Percorso full screen", RoutePage.Details, width, height, ["BigMap/Close", "BigMap/ZoomIn", "BigMap/ZoomOut", "BigMap/MyPosition"]);
            data.Add("POI", RoutePage.Details, width, height, ["Header/Back", "Player/Play", "Player/VolumeIcon", "Player/Volume", "TextSize/Smaller", "TextSize/Larger", .. Footer]);
            data.Add("Credits", RoutePage.Details, width, height, Footer);
            // Without a camera the scanner offers the way back where the frame to aim with would be.
            data.Add("QR", RoutePage.Details, width, height, ["Home", "NoCameraBack"]);
            data.Add("Ipovedente", RoutePage.Details, width, height, ["Stop", "Repeat", "Home"]);

            // Portrait reads the map above the list, landscape the list at the left before the map at the right.
            data.Add("Percorsi", RoutePage.Details, width, height, landscape ? [.. Cards, .. RouteListMap, .. Footer] : [.. RouteListMap, .. Cards, .. Footer]);
            data.Add("Percorso", RoutePage.Picture, width, height, landscape ? ["BackButton", "Profile", .. Pois, .. SmallMap, .. Footer] : ["Profile", .. SmallMap, "BackButton", .. Pois, .. Footer]);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void Tab_takes_the_focus_over_every_control_in_reading_order_and_round_again_and_shift_tab_goes_back(string screen, RoutePage page, int width, int height, string[] order)
    {
        using var app = Open(screen, page, width, height);

        // The first key after opening shows the ring on the first control without moving past it;
        // that is why order[0] heads the expected list.
        app.Host.PressKey(Key.Tab);
        var forward = new List<string>();
        // Reads one more stop than the order has, to see the wrap. With three controls it reads 0,
        // 1, 2, 0, and the Tab after the last reading leaves the focus on 1.
        for (var i = 0; i <= order.Length; i++)
        {
            forward.Add(Focused(app));
            app.Host.PressKey(Key.Tab);
        }

        var backward = new List<string>();
        for (var i = 0; i <= order.Length; i++)
        {
            // Here the key comes before the reading, as the forward loop ended one stop past
            // order[0]. Going back from stop 1 of three controls therefore gives 0, 2, 1, 0: the
            // first control, then the order reversed.
            app.Host.PressKey(Key.Tab, shift: true);
            backward.Add(Focused(app));
        }

        Assert.Equal([.. order, order[0]], forward);
        Assert.Equal([order[0], .. order.Reverse()], backward);
    }

    [Theory]
    [InlineData(Key.Down, Key.Up)]
    [InlineData(Key.Right, Key.Left)]
    public void The_arrows_move_the_focus_as_tab_and_shift_tab_do(Key next, Key previous)
    {
        using var app = Open("Home");

        // The first press shows the ring on Routes, the next two move to Qr and VisuallyImpaired.
        app.Host.PressKeys(new KeyPress(next), new KeyPress(next), new KeyPress(next));
        Assert.Equal("Entries/VisuallyImpaired", Focused(app));
        // Three steps back from the third entry pass Qr and Routes and wrap round to Quit, the
        // last entry.
        app.Host.PressKeys(new KeyPress(previous), new KeyPress(previous), new KeyPress(previous));

        Assert.Equal("Entries/Quit", Focused(app));
    }

    /// <summary>
    /// Key, screen to start on, control to walk to, and screen expected afterwards. A null control
    /// means the key is pressed at once, on whatever has the focus when the screen opens; on Home
    /// that is the routes button, so Percorsi must open.
    /// </summary>
    public static TheoryData<Key, string, string?, string> Activations()
    {
        var data = new TheoryData<Key, string, string?, string>();
        foreach (var key in new[] { Key.Enter, Key.Space })
        {
            data.Add(key, "Home", null, "Percorsi");
            data.Add(key, "Home", "Entries/Credits", "Credits");
            data.Add(key, "Percorsi", "ListArea/Routes/Route 2", "Percorso");
            data.Add(key, "Percorso", "Pois/PoiButton", "POI");
            data.Add(key, "POI", "Footer/Home", "Home");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Activations))]
    public void Enter_and_space_press_the_focused_button_and_the_next_screen_starts_on_its_first_control(Key key, string screen, string? control, string opened)
    {
        using var app = Open(screen);
        if (control is not null) TabTo(app, control);

        app.Host.PressKey(key);
        app.Host.Step(2);

        Assert.Equal(opened, app.Screen);
        // Compares with the head of the new screen's own order instead of a path, so the one
        // assertion serves whichever screen the row opens.
        Assert.Equal(app.Runtime.Focus.Order()[0], app.Runtime.Focus.Focused);
    }

    /// <summary>
    /// The same target screen appears in portrait and landscape because its first control differs:
    /// the map's zoom button in one, the first route card in the other.
    /// </summary>
    [Theory]
    [InlineData("POI", "Percorso", false, "Header/Back")]
    [InlineData("Percorso", "Percorsi", false, "MapArea/Map/ZoomIn")]
    [InlineData("Percorso", "Percorsi", true, "ListArea/Routes/Route 1")]
    public void The_back_key_puts_the_focus_on_the_first_control_of_the_screen_it_opens(string screen, string opened, bool landscape, string first)
    {
        using var app = landscape ? Open(screen, width: 1280, height: 800) : Open(screen);
        // Two Tabs put the focus on the second control, so a focus that merely kept its place in
        // the order would not pass as the first control of the screen gone back to.
        app.Host.PressKey(Key.Tab);
        app.Host.PressKey(Key.Tab);

        app.Host.PressBack();
        app.Host.Step(2);

        Assert.Equal(opened, app.Screen);
        Assert.Equal(first, Focused(app));
        // The keys had already brought the ring up, and changing the screen must not hide it.
        Assert.NotNull(app.Runtime.Focus.RingTarget);
    }

    [Fact]
    public void Enter_right_after_start_opens_the_route_list_and_only_a_key_shows_the_ring()
    {
        // Built without Open, so that no window size, click or key comes before the Enter under
        // test.
        using var app = new ScreensHost();
        Assert.Null(app.Runtime.Focus.RingTarget);

        // Unlike a Tab, which would first only show the ring, this Enter acts on the focused
        // routes button straight away.
        app.Host.PressKey(Key.Enter);
        app.Host.Step(2);

        Assert.Equal(TrailGuideScreens.Percorsi, app.Screen);
        Assert.Equal("MapArea/Map/ZoomIn", Focused(app));
        Assert.NotNull(app.Runtime.Focus.RingTarget);
    }

    [Fact]
    public void The_pointer_hides_the_ring_and_the_next_key_shows_it_on_the_control_pressed_last()
    {
        using var app = Open("Home");
        app.Host.PressKey(Key.Down);
        Assert.NotNull(app.Runtime.Focus.RingTarget);

        // The click does two things the test relies on: it switches the language to English, which
        // proves the button was really pressed, and it takes the ring away.
        app.Click("Entries/Language");
        Assert.Null(app.Runtime.Focus.RingTarget);
        Assert.Equal(GameManager.LanguageOptions.En, app.AppState.LangOptions);
        // With the ring hidden, this key only brings it back, on the control clicked last. Had it
        // moved as well, the focus would be on Credits.
        app.Host.PressKey(Key.Down);

        Assert.Equal("Entries/Language", Focused(app));
        Assert.NotNull(app.Runtime.Focus.RingTarget);
    }

    /// <summary>
    /// Key, number of presses, starting volume and expected volume. The last two rows try the ends
    /// of the range: Right at 1 stays at 1, and three Lefts from 0.2 go to 0.1, 0 and 0 without
    /// falling below zero.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, 1f, 0.5f, 0.6f)]
    [InlineData(Key.Left, 1f, 0.5f, 0.4f)]
    [InlineData(Key.Right, 1f, 1f, 1f)]
    [InlineData(Key.Left, 3f, 0.2f, 0f)]
    public void Left_and_right_change_the_focused_volume_by_a_tenth_and_up_and_down_leave_it(Key key, float presses, float from, float expected)
    {
        using var app = Open("POI");
        var slider = app.Component<Slider>("Player/Volume");
        // Sets the start without notifying listeners. In the rows that change the value, the audio
        // source's volume checked below can then match only if the key presses passed it on.
        slider.SetValueWithoutNotify(from);
        TabTo(app, "Player/Volume");

        for (var i = 0; i < presses; i++) app.Host.PressKey(key);

        Assert.Equal(expected, slider.Value, 0.001f);
        Assert.Equal(expected, app.Host.Find<Poi>().AudioSource!.Volume, 0.001f);
        // Down is not a volume key here: it leaves the slider for the next control, and the value
        // read again afterwards must be the same.
        app.Host.PressKey(Key.Down);
        Assert.Equal("TextSize/Smaller", Focused(app));
        Assert.Equal(expected, slider.Value, 0.001f);
    }

    [Fact]
    public void An_open_permission_panel_keeps_the_focus_until_it_is_answered_then_gives_it_back()
    {
        // The home screen asks for the location at its first run when it is off.
        var permissions = new PromptedPermissions([], _ => true);
        // Open would pass GrantedPermissions, and this test needs a service that still has a
        // question to ask, so the host is built directly.
        using var app = new ScreensHost(new AppServices { Assets = TestCatalogue.Files(), Permissions = permissions });
        Assert.NotNull(app.Runtime.FindComponent<PermissionPrompt>());

        app.Host.PressKey(Key.Tab);
        var visited = new List<string>();
        // Deny, Allow, Deny are read, and the Tab after the last reading moves on to Allow. The
        // Enter below depends on that position: one round more or less would press Deny.
        for (var i = 0; i < 3; i++)
        {
            visited.Add(Focused(app));
            app.Host.PressKey(Key.Tab);
        }

        Assert.Equal(["PermissionPrompt/Card/Deny", "PermissionPrompt/Card/Allow", "PermissionPrompt/Card/Deny"], visited);
        Assert.Equal("PermissionPrompt/Card/Allow", Focused(app));
        app.Host.PressKey(Key.Enter);

        Assert.True(permissions.HasUserAuthorizedPermission(Permission.FineLocation));
        // Once the panel is gone, the focus is on the first entry of the home beneath it.
        Assert.Equal("Entries/Routes", Focused(app));
    }

    [Fact]
    public void The_full_screen_map_keeps_the_focus_and_closing_it_gives_it_back_to_its_button()
    {
        using var app = Open("Percorso");
        TabTo(app, "SmallMapControls/FullScreen");

        // The first Enter opens the big map, whose close button takes the focus, so the second
        // Enter closes it without any move between them.
        app.Host.PressKey(Key.Enter);
        Assert.Equal("BigMap/Close", Focused(app));
        app.Host.PressKey(Key.Enter);

        Assert.False(app.Object("BigMap").ActiveSelf);
        // Back on the button that opened the map, not on the first control of the page.
        Assert.Equal("SmallMapControls/FullScreen", Focused(app));
    }

    [Fact]
    public void Moving_the_focus_into_a_list_scrolls_its_control_into_view()
    {
        using var app = Open("Percorsi");
        var list = app.Component<ScrollList>("ListArea/Routes");
        // Makes the canvas short enough that the four cards do not fit. The check of MaxScroll
        // guards this setup: with nothing to scroll, each card would be in view anyway and the
        // loop would prove nothing.
        app.Runtime.SetCanvasSize(new System.Numerics.Vector2(1080, 1500));
        app.Host.Step();
        Assert.True(list.MaxScroll > 0);

        foreach (var card in Cards)
        {
            TabTo(app, card);
            var view = list.Object.WorldRect;
            var shown = app.Object(card).WorldRect;
            // Both edges of the card must be inside the list, so a card that is partly scrolled in
            // fails.
            Assert.True(shown.Y >= view.Y && shown.Bottom <= view.Bottom, $"{card} at {shown} outside {view}");
        }

        // The last card needs the list at its very end; walking on round the order to the first
        // card must bring it back to the top.
        Assert.Equal(list.MaxScroll, list.ScrollOffset, 1f);
        TabTo(app, Cards[0]);
        Assert.Equal(0, list.ScrollOffset, 1f);
    }

    [Fact]
    public void A_description_longer_than_its_box_takes_the_focus_and_the_arrows_scroll_it_before_moving_on()
    {
        using var app = Open("POI");
        // A shorter canvas makes the text overflow its box, which turns the description into a
        // stop for the focus. The POI rows in Orders, where it fits, have no such stop.
        app.Runtime.SetCanvasSize(new System.Numerics.Vector2(1080, 1400));
        app.Host.Step();
        var list = app.Component<ScrollList>("Description/Text");
        Assert.True(list.MaxScroll > 0);
        TabTo(app, "Description/Text");

        var steps = 0;
        while (Focused(app) == "Description/Text")
        {
            // Bounds the loop, so a description that kept the focus for good would fail the test
            // instead of hanging it.
            Assert.True(steps++ < 20, "the description did not let the focus go");
            app.Host.PressKey(Key.Down);
        }

        Assert.Equal("Footer/Language", Focused(app));
        Assert.Equal(list.MaxScroll, list.ScrollOffset, 1f);
        // The last press moves the focus on, so more than one press means that at least one was
        // spent inside the text. Together with the offset at its end, this shows that the text was
        // scrolled through before being left.
        Assert.True(steps > 1);
    }

    [Fact]
    public void On_the_profile_left_and_right_go_from_poi_to_poi_along_the_track_and_enter_opens_the_chosen_one()
    {
        using var app = Open("Percorso");
        var profile = app.Component<TrailGuide.Screens.Profile.ElevationProfile>("Profile");
        // Sorted by distance along the track, the order the keys follow; the stops are not taken
        // to be in that order already.
        var along = profile.Stops.OrderBy(stop => stop.Nearest.Along).ToArray();
        Assert.True(along.Length >= 2);
        TabTo(app, "Profile");

        // The first Right chooses the first POI and the second goes on to along[1].
        app.Host.PressKey(Key.Right);
        app.Host.PressKey(Key.Right);
        Assert.Equal(along[1].Nearest.Along, profile.Chosen);
        app.Host.PressKey(Key.Left);
        // One Left reaches along[0] and the other must stay there, so the choice does not wrap
        // round at the start of the track.
        app.Host.PressKey(Key.Left);
        Assert.Equal(along[0].Nearest.Along, profile.Chosen);
        app.Host.PressKey(Key.Enter);
        app.Host.Step(2);

        Assert.Equal(TrailGuideScreens.Poi, app.Screen);
        Assert.Equal(along[0].Poi.poiTitle, app.AppState.currentPoiName);
    }

    /// <summary>
    /// Opens a screen ready for keys. The name may carry a suffix: "Percorso full screen" opens
    /// Percorso, its first word, then clicks the full-screen button. Home is where a new host
    /// already stands, so it is not opened again.
    /// </summary>
    private static ScreensHost Open(string screen, RoutePage page = RoutePage.Details, int width = 1080, int height = 1920)
    {
        var app = new ScreensHost(new AppServices { Assets = TestCatalogue.Files(), Permissions = new GrantedPermissions() }, page);
        app.Host.SetWindowSize(width, height);
        if (screen != "Home") app.Open(screen.Split(' ')[0], route: "Anello", poi: "Fontana Fredda");
        // A route page places its profile once it has measured the track, in the background.
        app.Host.StepUntil(() => app.Runtime.FindComponent<TrailGuide.Screens.Profile.RouteProfileController>() is not { Measured: null } && app.Runtime.Background.Pending == 0);
        if (screen.EndsWith("full screen", StringComparison.Ordinal)) app.Click("SmallMapControls/FullScreen");
        app.Host.Step();
        return app;
    }

    // Shows the ring, then moves it until it reaches the control; fails after a round of the whole order.
    private static void TabTo(ScreensHost app, string path)
    {
        // If the ring is already showing, this Tab moves on at once, so asking for the control
        // that has the focus goes all the way round and returns to it.
        app.Host.PressKey(Key.Tab);
        for (var i = 0; Focused(app) != path; i++)
        {
            Assert.True(i < app.Runtime.Focus.Order().Count, $"{path} is not in the focus order");
            app.Host.PressKey(Key.Tab);
        }
    }

    /// <summary>
    /// Throws when nothing has the focus, so a lost focus shows as such and not as an odd path.
    /// </summary>
    private static string Focused(ScreensHost app)
    {
        var target = (Component)(app.Runtime.Focus.Focused ?? throw new InvalidOperationException("nothing has the focus"));
        var names = new List<string>();
        // Climbs from the control and stops before the root, whose name is left out; the result
        // can be compared with the paths given to Click and Component.
        for (var node = target.Object; node.Parent is not null; node = node.Parent) names.Insert(0, node.Name);
        return string.Join('/', names);
    }
}

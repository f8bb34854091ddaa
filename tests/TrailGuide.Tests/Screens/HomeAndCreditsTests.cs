/*
 * Checks the Home and Credits screens through a headless host: their texts in both languages, the
 * entries Home offers, and when it asks for the location permission. Most language tests use the
 * shared app field, which starts in Italian; tests that need other screens, permissions or a
 * location service build their own host. The two small services at the end stand in for the
 * device, one recording requests and the other reporting location as on or off.
 */
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Runtime;
using TrailGuide.Screens;
using TrailGuide.State;

namespace TrailGuide.Tests.Screens;

public sealed class HomeAndCreditsTests : IDisposable
{
    private readonly ScreensHost app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Looks the controller up on each call instead of keeping it, so that after a later visit the
    /// labels are those of the Home then showing.
    /// </summary>
    private string[] HomeLabels()
    {
        var home = app.Host.Find<HomeGuiController>();
        return [home.percorsiLabel!.Text, home.lingua!.Text, home.linguaLabel!.Text, home.ipovedenteLabel!.Text];
    }

    [Theory]
    [InlineData(0, "PERCORSI", "it", "LINGUA", "IPOVEDENTE")]
    [InlineData(1, "ROUTES", "en", "LANGUAGE", "VISUALLY IMPAIRED")]
    [InlineData(2, "PERCORSI", "it", "LINGUA", "IPOVEDENTE")]
    public void The_home_language_button_cycles_the_language_and_rewrites_the_labels(int presses, string routes, string code, string caption, string impaired)
    {
        for (var i = 0; i < presses; i++) app.Click("Entries/Language");

        Assert.Equal([routes, code, caption, impaired], HomeLabels());
        // Two languages alternate from Italian, so an odd number of presses ends in English and an
        // even number back in Italian.
        Assert.Equal(presses % 2 == 1 ? GameManager.LanguageOptions.En : GameManager.LanguageOptions.It, app.AppState.LangOptions);
    }

    [Fact]
    public void Without_their_screens_home_offers_no_field_aid_entries()
    {
        // Only Home and the routes screen are registered, so Home has nothing to open for the
        // visually impaired and QR entries and must leave them out.
        using var without = new ScreensHost(screens: new ScreenRegistry()
            .Add(TrailGuideScreens.Home, HomeLayout.Build)
            .Add(TrailGuideScreens.Percorsi, PercorsiLayout.Build));

        Assert.Null(without.Runtime.ScreenRoot.Find("Entries/VisuallyImpaired"));
        Assert.Null(without.Runtime.ScreenRoot.Find("Entries/Qr"));
        Assert.Null(without.Host.Find<HomeGuiController>().ipovedenteLabel);
        // The label for the visually impaired is null here, so the language change has to pass
        // over it and still rewrite the others.
        without.Click("Entries/Language");
        Assert.Equal("ROUTES", without.Host.Find<HomeGuiController>().percorsiLabel!.Text);
    }

    [Fact]
    public void The_field_aid_entries_follow_the_language_and_open_their_screens()
    {
        Assert.Equal("IPOVEDENTE", app.Host.Find<HomeGuiController>().ipovedenteLabel!.Text);
        Assert.Equal("SCANSIONA QR", app.Text("Entries/Qr/Text"));
        app.Click("Entries/Language");
        Assert.Equal("VISUALLY IMPAIRED", app.Host.Find<HomeGuiController>().ipovedenteLabel!.Text);
        Assert.Equal("SCAN A QR CODE", app.Text("Entries/Qr/Text"));

        app.Click("Entries/VisuallyImpaired");
        Assert.Equal(TrailGuideScreens.Ipovedente, app.Screen);
    }

    [Fact]
    public void Home_labels_follow_only_the_home_button_while_home_shows_and_a_later_visit_starts_in_the_current_language()
    {
        // Changes the language without Home's own button. The labels on show stay Italian after a
        // frame, because only that button rewrites them; the visit further down reads the current
        // language as it opens and shows English.
        LanguageChoiceController.ChangeLanugageSettings();
        app.Host.Step();
        Assert.Equal(["PERCORSI", "it", "LINGUA", "IPOVEDENTE"], HomeLabels());

        app.Open(TrailGuideScreens.Percorsi).Open(TrailGuideScreens.Home);
        Assert.Equal(["ROUTES", "en", "LANGUAGE", "VISUALLY IMPAIRED"], HomeLabels());
        Assert.Equal("CREDITS", app.Text("Entries/Credits/Text"));
    }

    [Theory]
    [InlineData(false, "Progetto Brenvo- VELMORANDE\n\nCadmira", "Progetto realizzato da")]
    [InlineData(true, "Brenvo Project- VELMORANDE\n\nCadmira", "Project made by")]
    public void The_credits_show_their_texts_in_the_current_language(bool english, string project, string madeBy)
    {
        // The change comes before the screen opens, so this covers the language read on opening
        // and not a rewrite of texts already shown.
        if (english) LanguageChoiceController.ChangeLanugageSettings();

        app.Open(TrailGuideScreens.Credits);

        Assert.Equal(project, app.Text("Body/Card/Project"));
        Assert.Equal(madeBy, app.Text("Body/Card/ProjectedBy"));
    }

    [Fact]
    public void A_change_made_through_the_credits_footer_shows_in_the_next_frame_and_the_icon_changes_at_once()
    {
        app.Open(TrailGuideScreens.Credits);
        var footer = app.Host.Find<FooterController>();

        app.Host.Click(app.Component<TrailGuide.Platform.Ui.Button>("Footer/Language"));

        // One press leads from Italian to English, so the button must hold the very sprite object
        // the footer keeps as engImg, not merely an equal one.
        Assert.Same(footer.engImg, footer.langBtn!.Sprite);
        Assert.Equal("Project made by", app.Text("Body/Card/ProjectedBy"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Home_asks_for_the_location_permission_only_when_location_is_off(bool locationOn, bool asks)
    {
        var permissions = new RecordingPermissions();
        using var host = new HeadlessHost(TrailGuideScreens.Create(), new AppServices
        {
            Assets = TestCatalogue.Files(),
            Permissions = permissions,
            Location = new SwitchedLocation(locationOn),
        });
        host.Start(TrailGuideScreens.Home);
        // Several frames run before the check, so a request repeated on each frame would show up
        // as extra entries in the list.
        host.Step(3);

        Assert.Equal(asks ? [Permission.FineLocation] : [], permissions.Requested);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_location_off_the_home_asks_once_and_the_answer_holds_on_every_later_visit(bool allow)
    {
        using var visit = new ScreensHost(new AppServices { Assets = TestCatalogue.Files(), Permissions = new PromptedPermissions([], _ => true) });
        var prompt = visit.Host.Find<PermissionPrompt>();
        // Either answer must settle the matter: a denial leaves the permission missing, yet Home
        // may not ask again because of that.
        visit.Host.Click(allow ? prompt.Allow : prompt.Deny);

        // Leaves by two different entries and returns through the footer, so Home is opened again
        // twice after the answer.
        foreach (var away in new[] { "Entries/Routes", "Entries/Credits" })
        {
            visit.Click(away).Click("Footer/Home");
            Assert.Equal(TrailGuideScreens.Home, visit.Screen);
            Assert.Null(visit.Runtime.FindComponent<PermissionPrompt>());
        }
    }

    [Fact]
    public void On_the_home_screen_the_back_key_answers_the_permission_panel_with_deny_and_only_the_next_one_quits()
    {
        var permissions = new PromptedPermissions([], _ => true);
        using var visit = new ScreensHost(new AppServices { Assets = TestCatalogue.Files(), Permissions = permissions });
        Assert.NotNull(visit.Runtime.FindComponent<PermissionPrompt>());

        visit.Host.PressBack();
        // Gives the panel time to go and a wrongly passed-on back key time to become a quit
        // request before both are checked.
        visit.Host.Step(2);

        Assert.Null(visit.Runtime.FindComponent<PermissionPrompt>());
        // Shows that the panel closed as a denial; its absence alone would also fit an approval.
        Assert.False(permissions.HasUserAuthorizedPermission(Permission.FineLocation));
        Assert.False(visit.Runtime.QuitRequested);
        visit.Host.PressBack();
        visit.Host.Step();
        Assert.True(visit.Runtime.QuitRequested);
    }

    /// <summary>
    /// Grants nothing and only writes down what was asked, so Home cannot skip the request because
    /// of an earlier grant and no panel has to be answered.
    /// </summary>
    private sealed class RecordingPermissions : IPermissionService
    {
        public List<string> Requested { get; } = [];

        public bool HasUserAuthorizedPermission(string permission) => false;

        public void RequestUserPermission(string permission) => Requested.Add(permission);
    }

    /// <summary>
    /// Only the switch varies. The service stays stopped and has no reading even when enabled, so
    /// the outcome of the permission test depends on IsEnabledByUser and not on a position.
    /// </summary>
    private sealed class SwitchedLocation(bool enabled) : TrailGuide.Platform.Devices.Location.ILocationService
    {
        public bool IsEnabledByUser => enabled;

        public TrailGuide.Platform.Devices.Location.LocationServiceStatus Status => TrailGuide.Platform.Devices.Location.LocationServiceStatus.Stopped;

        public TrailGuide.Platform.Devices.Location.LocationData LastData => default;

        public TrailGuide.Platform.Devices.Location.NoPositionReason WhyNoPosition => TrailGuide.Platform.Devices.Location.NoPositionReason.Off;

        public TrailGuide.Platform.Devices.Location.LocationReading? Latest(double time) => null;

        public void Start(float desiredAccuracyInMeters = 10, float updateDistanceInMeters = 10)
        {
        }

        public void Stop()
        {
        }
    }
}

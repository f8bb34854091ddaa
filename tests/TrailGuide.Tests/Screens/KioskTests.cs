/*
 * Checks what a kiosk changes: quitting by key and button, the operator's chord, and the reset to
 * Home after a time without input. Kiosk builds the host with the kiosk flag and an idle time, and
 * the tests then step simulated time past or just short of that limit. What a test does between
 * steps matters, since a click or a turn of the wheel starts the idle count again.
 * ScreenGeneration tells a home that was built anew from one left alone, as the screen name is the
 * same in both cases.
 */
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Runtime;
using TrailGuide.Screens;
using TrailGuide.State;

namespace TrailGuide.Tests.Screens;

/// <summary>A kiosk that visitors cannot quit, which its operator leaves with a key chord, and which goes back to its start for the next visitor.</summary>
public sealed class KioskTests
{
    /// <summary>
    /// Short, so a reset takes few steps. It is also why the log line expected below speaks of "0
    /// s": a tenth of a second is written in whole seconds.
    /// </summary>
    private static readonly TimeSpan Idle = TimeSpan.FromSeconds(0.1);

    [Theory]
    [InlineData(false, "Home", true)]
    [InlineData(false, "Credits", true)]
    [InlineData(true, "Home", false)]
    [InlineData(true, "Credits", false)]
    public void The_back_key_on_home_and_credits_quits_only_outside_a_kiosk_whose_home_offers_no_quitting(bool kiosk, string screen, bool quits)
    {
        using var app = new ScreensHost(new AppServices { Assets = TestCatalogue.Files(), Kiosk = kiosk });
        app.Open(screen);

        app.Host.PressBack();
        app.Host.Step();

        Assert.Equal(quits, app.Runtime.QuitRequested);
        // The host goes on working after the quit request, so the home can still be opened to look
        // for its quit button, which must be there exactly when this is no kiosk.
        app.Open(TrailGuideScreens.Home);
        Assert.Equal(!kiosk, app.Runtime.ScreenRoot.Find("Entries/Quit") is not null);
    }

    [Fact]
    public void The_operators_chord_quits_a_kiosk_and_says_so()
    {
        using var app = Kiosk();
        app.Open(TrailGuideScreens.Percorsi);

        app.Host.PressQuitChord();
        app.Host.Step();

        Assert.True(app.Runtime.QuitRequested);
        Assert.Contains(app.Host.Log.Lines, line => line.Text == "Quit by the operator's key chord (Ctrl+Alt+Q)");
    }

    [Fact]
    public void A_visitor_who_stopped_the_commentary_and_left_is_followed_by_home_in_italian_while_a_playing_one_holds_it_off()
    {
        using var app = Kiosk();
        // Switches to English, so that the Italian found after the reset must come from the reset.
        app.Click("Entries/Language");
        app.Open(TrailGuideScreens.Poi, route: "Anello del Lago", poi: "Fontana Fredda");
        app.Click("Player/Play");
        var clip = app.Host.Find<AudioSource>().Clip!.LengthSeconds;
        // The clip must outlast the idle time by far; otherwise reaching its end would not show
        // that playing holds the reset off.
        Assert.True(clip > 2 * Idle.TotalSeconds, $"the commentary lasts {clip} s");

        // Stops 0.05 s before the clip ends: the idle time has long passed without input, yet page
        // and language are unchanged.
        app.Host.StepSeconds(clip - 0.05);
        Assert.Equal((TrailGuideScreens.Poi, GameManager.LanguageOptions.En), (app.Screen, app.AppState.LangOptions));
        // Stops the commentary, and as a click also restarts the idle count. After 0.05 s the page
        // must still be there; another 0.1 s makes 0.15 s, past the limit of 0.1 s.
        app.Click("Player/Play");
        app.Host.StepSeconds(Idle.TotalSeconds / 2);
        Assert.Equal(TrailGuideScreens.Poi, app.Screen);
        app.Host.StepSeconds(Idle.TotalSeconds / 2 + 0.05);

        Assert.Equal((TrailGuideScreens.Home, GameManager.LanguageOptions.It), (app.Screen, app.AppState.LangOptions));
        Assert.DoesNotContain(app.Runtime.FindComponents<AudioSource>(), source => source.IsPlaying);
        Assert.Equal(((string?)null, (string?)null), (app.AppState.currentPathName, app.AppState.currentPoiName));
        Assert.Equal("PERCORSI", app.Text("Entries/Routes/Text"));
        Assert.Contains(app.Host.Log.Lines, line => line.Text == "No input for 0 s: back to Home in Italian for the next visitor");
    }

    [Fact]
    public void Touches_hold_the_reset_off_the_location_aid_holds_it_while_open_and_home_as_at_start_is_left_alone()
    {
        var idle = TimeSpan.FromSeconds(2);
        using var app = Kiosk(idle: idle);
        var generation = app.Runtime.ScreenGeneration;
        // Three idle times on an untouched home: the generation stays the same, so nothing was
        // rebuilt.
        app.Host.StepSeconds(3 * idle.TotalSeconds);
        Assert.Equal(generation, app.Runtime.ScreenGeneration);

        app.Open(TrailGuideScreens.Percorsi);
        // Four rounds of 1.2 s come to 4.8 s, well over the limit of 2 s, but no pause between two
        // turns of the wheel reaches it.
        for (var i = 0; i < 4; i++)
        {
            app.Host.Wheel(new System.Numerics.Vector2(540, 1500), -1);
            app.Host.StepSeconds(idle.TotalSeconds * 0.6);
        }

        Assert.Equal(TrailGuideScreens.Percorsi, app.Screen);
        app.Open(TrailGuideScreens.Ipovedente);
        app.Host.StepSeconds(3 * idle.TotalSeconds);
        Assert.Equal(TrailGuideScreens.Ipovedente, app.Screen);
    }

    [Fact]
    public void The_next_visitor_finds_the_POI_page_at_its_own_text_size_and_volume_even_when_home_looked_as_at_start()
    {
        var idle = TimeSpan.FromSeconds(2);
        using var app = Kiosk(idle: idle);
        app.Open(TrailGuideScreens.Poi, route: "Anello del Lago", poi: "Fontana Fredda");
        // Changes the text size, the volume and its icon, then leaves for Home in the start
        // language, so nothing on the home itself shows that a visitor was here.
        app.Click("TextSize/Larger").Click("Player/VolumeIcon");
        app.Host.Find<Poi>().volumeSlider!.Value = 0.3f;
        app.Click("Player/VolumeIcon");
        app.Open(TrailGuideScreens.Home);
        var generation = app.Runtime.ScreenGeneration;

        app.Host.StepSeconds(2 * idle.TotalSeconds);
        // The home must be rebuilt in this case, unlike the untouched one in the test before.
        Assert.NotEqual(generation, app.Runtime.ScreenGeneration);
        app.Open(TrailGuideScreens.Poi, route: "Anello del Lago", poi: "Fontana Fredda");

        var page = app.Host.Find<Poi>();
        Assert.Equal((PoiLayout.DescriptionSize, 1f, 1f, page.volumeOnIcon), (page.poiDescription!.FontSize, page.volumeSlider!.Value, page.AudioSource!.Volume, page.volumeIcon!.Sprite));
    }

    [Fact]
    public void The_reset_closes_a_permission_question_unanswered_and_the_next_visitor_is_asked_again()
    {
        var permissions = new PromptedPermissions([], _ => true);
        using var app = Kiosk(permissions);
        // Grants the location on the home first, so the reset has an answer to forget as well as
        // an open question to close.
        app.Host.Click(app.Host.Find<PermissionPrompt>().Allow);
        Assert.True(permissions.HasUserAuthorizedPermission(Permission.FineLocation));
        app.Open(TrailGuideScreens.Qr);
        Assert.NotNull(app.Runtime.FindComponent<PermissionPrompt>());

        app.Host.StepSeconds(2 * Idle.TotalSeconds);
        app.Host.Settle();

        Assert.Equal(TrailGuideScreens.Home, app.Screen);
        Assert.False(permissions.HasUserAuthorizedPermission(Permission.FineLocation));
        // The question on show is the location one again, not the one left open on the QR screen.
        Assert.Equal(Permission.FineLocation, app.Host.Find<PermissionPrompt>().Permission);
    }

    /// <summary>
    /// Defaults to the short Idle and to permissions already granted; a test passes its own service
    /// when it needs questions, or a longer time when it needs input between steps.
    /// </summary>
    private static ScreensHost Kiosk(IPermissionService? permissions = null, TimeSpan? idle = null) => new(new AppServices
    {
        Assets = TestCatalogue.Files(),
        Audio = clock => new RecordingAudioDevice(clock),
        Kiosk = true,
        IdleReset = idle ?? Idle,
        Permissions = permissions ?? new GrantedPermissions(),
    });
}

/*
 * Checks which cues the visually impaired screen speaks, in what order and how far apart, and that
 * they do not sound over a commentary. Each test opens the screen in an AutomationHost with cues
 * switched on, lets time pass and reads the cues' file names back from the log. Voice plays the
 * cues and Player the commentaries. Positions come from a closed port, a replayed walk or a
 * FakeLocation whose status the test sets. Only the closed port needs real time; the other tests
 * advance the app's clock frame by frame.
 */
using System.Net;
using System.Net.Sockets;
using TrailGuide.Field;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Gpx;
using TrailGuide.State;

namespace TrailGuide.Tests.Field;

/// <summary>The visually impaired screen telling a visitor who cannot see it what it does: its cues, their order and their pauses.</summary>
public sealed class SpokenCuesTests
{
    private const float PoiLatitude = 46.038893f;
    private const float PoiLongitude = 7.228552f;

    /// <summary>
    /// The cue files differ by language, so a test fed from here also checks that the right
    /// recording is chosen.
    /// </summary>
    public static TheoryData<GameManager.LanguageOptions> Languages => [GameManager.LanguageOptions.It, GameManager.LanguageOptions.En];

    [Theory]
    [MemberData(nameof(Languages))]
    public void With_nothing_listening_on_gpsd_the_screen_says_it_once_it_opened_that_no_position_is_available(GameManager.LanguageOptions language)
    {
        // The receiver and the app write to one log, so the app's Lines also show what the
        // receiver reports.
        var log = new AppLog();
        using var location = new ReceiverLocationService(new GpsdReceiver("127.0.0.1", ClosedPort(), log));
        using var app = In(language, new AutomationHost(location, AutomationHost.Commentaries(), log: log, cues: true)).Open();

        // The failed connection is reported by the network in its own time, which stepping the
        // app's clock alone would not bring about.
        app.RunInRealTime(() => app.Cues.Count() >= 2, TimeSpan.FromSeconds(20));

        var code = Code(language);
        Assert.Equal([$"opening_{code}.mp3", $"position_unavailable_{code}.mp3"], app.Cues);
        Assert.Contains("Unable to determine device location", app.Lines(LogLevel.Information));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_replayed_walk_from_a_poi_says_position_found_then_the_chime_and_only_then_plays_the_commentary(GameManager.LanguageOptions language)
    {
        var code = Code(language);
        var commentary = $"Audio/Borgo_di_Velmorande_{code}.mp3";
        // The walk begins exactly on the POI, so the first position found is already one that can
        // start the commentary.
        using var location = new ReceiverLocationService(new ReplayReceiver("walk", [new GpxPoint(PoiLatitude, PoiLongitude), new GpxPoint(PoiLatitude + 0.01, PoiLongitude)], speed: 0.01));
        using var app = In(language, new AutomationHost(location, AutomationHost.Commentaries(commentary), cues: true, pois: AutomationHost.Poi("Borgo di Velmorande", PoiLatitude, PoiLongitude))).Open();

        var frames = 0;
        while (!app.Player.IsPlaying)
        {
            Assert.True(frames++ < 600, "no commentary within 10 s; cues: " + string.Join(", ", app.Cues));
            Assert.False(app.Voice.IsPlaying && app.Player.IsPlaying);
            // One frame at a time, so that the two players are looked at between frames and the
            // start of the commentary is not stepped over.
            app.Run(1.0 / 60);
        }

        // The opening words give way to the commentary, begun or not; what the position did is still said before the chime.
        var opening = $"opening_{code}.mp3";
        Assert.Equal([$"position_found_{code}.mp3", "chime.mp3"], app.Cues.Where(cue => cue != opening));
        Assert.False(app.Voice.IsPlaying);
        // The commentary is read once, although the visitor stays near the POI for many frames.
        Assert.Equal([commentary], app.Reads);
        while (app.Player.IsPlaying)
        {
            Assert.False(app.Voice.IsPlaying);
            app.Run(1.0 / 60);
        }

        // Then they are said after it.
        app.Run(1);
        Assert.True(app.Voice.IsPlaying);
        // Last is used because opening words that began and were cut short are already listed once
        // before.
        Assert.Equal(opening, app.Cues.Last());
    }

    [Fact]
    public void The_opening_words_are_said_whole_when_no_commentary_comes_and_a_cue_about_the_position_follows_them()
    {
        // A position is there from the start but no POI is given, so no commentary can interrupt
        // the opening words and the position cue has to queue behind them.
        var location = new FakeLocation { LastData = new LocationData(0, 0) };
        using var app = new AutomationHost(location, AutomationHost.Commentaries(), cues: true).Open();

        app.Run(1);
        Assert.True(app.Voice.IsPlaying);
        Assert.Equal(["opening_it.mp3"], app.Cues);
        app.Run(20);

        Assert.Equal(["opening_it.mp3", "position_found_it.mp3"], app.Cues);
    }

    [Fact]
    public void Location_switched_off_is_said_after_the_opening_words()
    {
        using var app = new AutomationHost(new FakeLocation { IsEnabledByUser = false }, AutomationHost.Commentaries(), cues: true).Open();

        app.Run(30);

        Assert.Equal(["opening_it.mp3", "location_off_it.mp3"], app.Cues);
    }

    [Fact]
    public void A_position_that_fails_again_and_again_is_said_not_more_often_than_every_thirty_seconds()
    {
        var location = new FakeLocation { StartedStatus = LocationServiceStatus.Failed };
        using var app = new AutomationHost(location, AutomationHost.Commentaries(), cues: true).Open();
        var saidAt = new List<double>();
        // Counts the cues already looked at, so each new one is timed once.
        var seen = 0;
        while (app.Host.Runtime.Clock.Time < 150)
        {
            app.Run(0.5);
            var cues = app.Cues.ToArray();
            for (; seen < cues.Length; seen++)
            {
                if (cues[seen] == "position_unavailable_it.mp3") saidAt.Add(app.Host.Runtime.Clock.Time);
            }
        }

        // Attempts fail 3, 6, 12, 24 and then 30 s apart; the first cue waits for the opening words, and one that
        // would come a frame short of 30 s after the last waits for the next attempt.
        Assert.InRange(saidAt.Count, 3, 5);
        // Pairs each time with the next: cues at 10, 40 and 72 s give gaps of 30 and 32 s. The
        // lower bound on the count above ensures there are gaps to check.
        Assert.All(saidAt.Zip(saidAt.Skip(1), (earlier, later) => later - earlier), gap => Assert.True(gap >= SpokenCues.SameCuePause, $"said again after {gap} s"));
    }

    [Fact]
    public void A_position_lost_after_one_was_found_is_said_as_lost()
    {
        var location = new FakeLocation { LastData = new LocationData(0, 0) };
        using var app = new AutomationHost(location, AutomationHost.Commentaries(), cues: true).Open();
        // Long enough for the opening words and the found cue to finish, so the loss comes after a
        // position was announced.
        app.Run(15);

        // The fake reports this status at once while it is started. With a position found before,
        // the cue must be "lost" and not "unavailable".
        location.StartedStatus = LocationServiceStatus.Failed;
        app.Run(10);

        Assert.Equal(["opening_it.mp3", "position_found_it.mp3", "position_lost_it.mp3"], app.Cues);
    }

    /// <summary>
    /// Call it after the host is built, since its home screen creates the GameManager read here,
    /// and before Open, so that the opening words are in the right language. The change switches
    /// between the two languages, hence the check first.
    /// </summary>
    private static AutomationHost In(GameManager.LanguageOptions language, AutomationHost app)
    {
        if (language != GameManager.Instance.LangOptions) LanguageChoiceController.ChangeLanugageSettings();
        return app;
    }

    private static string Code(GameManager.LanguageOptions language) => language == GameManager.LanguageOptions.It ? "it" : "en";

    // A port that was free a moment ago, on which nothing listens now.
    private static int ClosedPort()
    {
        // Port 0 lets the system pick a free port. The number is read while the listener is still
        // open, and leaving the method closes it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

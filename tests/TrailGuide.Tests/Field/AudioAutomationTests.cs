/*
 * Pins down when a visitor's position starts a commentary, how location attempts follow one
 * another, and what happens when the service, a file, the language or the visitor's place changes
 * midway. A test typically opens an AutomationHost over a location service and an asset source,
 * steps frames or seconds, and then looks at the reads, the player, the log and the number of
 * service starts. Fakes are often changed while the screen is open, so order matters: the steps
 * before a change let the automation act on the old state first.
 */
using TrailGuide.Field;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Ui.Input;
using TrailGuide.Screens;
using TrailGuide.State;
using TrailGuide.Tests.Map;
using TrailGuide.Tests.Platform.Assets;
using TrailGuide.Tests.Platform.Devices.Location;

namespace TrailGuide.Tests.Field;

public sealed class AudioAutomationTests
{
    /// <summary>
    /// Both coordinates are single precision, where neighbouring values lie about 0.0000038 degrees
    /// apart at this latitude and 0.00000048 at this longitude. The edge cases in Positions depend
    /// on that spacing.
    /// </summary>
    private const float PoiLatitude = 46.038893f;
    private const float PoiLongitude = 7.228552f;
    /// <summary>
    /// The path follows from the title "Borgo di Velmorande": spaces become underscores and the
    /// language is the suffix, so the English tests expect the same name ending in _en.
    /// </summary>
    private const string Commentary = "Audio/Borgo_di_Velmorande_it.mp3";

    /// <summary>
    /// The last column says whether the commentary should play. A bound of 0.00001 is about 2.6
    /// single-precision steps of latitude, which the sum rounds up to 3, so a position 3 steps away
    /// still matches; a double-precision sum would stop at 2. For longitude the bound is about
    /// 20.97 steps and is not rounded, so 20 steps match and 21 do not.
    /// </summary>
    public static TheoryData<float, float, bool> Positions => new()
    {
        { PoiLatitude + 0.000005f, PoiLongitude + 0.000005f, true },
        { PoiLatitude - 0.000005f, PoiLongitude - 0.000005f, true },
        { PoiLatitude + 0.00002f, PoiLongitude, false },
        { PoiLatitude, PoiLongitude - 0.00002f, false },
        // The latitude bound is the single-precision sum, included; the next value above it is out.
        { PoiLatitude + 0.00001f, PoiLongitude, true },
        { MathF.BitIncrement(PoiLatitude + 0.00001f), PoiLongitude, false },
        // The longitude bound is a double-precision sum: the largest single value within it is in, the next one out.
        { PoiLatitude, LargestSingleAtMost(PoiLongitude + 0.00001), true },
        { PoiLatitude, MathF.BitIncrement(LargestSingleAtMost(PoiLongitude + 0.00001)), false },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void A_fix_within_the_window_of_a_poi_reads_and_plays_its_commentary(float latitude, float longitude, bool plays)
    {
        var location = new FakeLocation { LastData = new LocationData(latitude, longitude) };
        using var app = new AutomationHost(location, AutomationHost.Commentaries(Commentary), pois: AutomationHost.Poi("Borgo di Velmorande", PoiLatitude, PoiLongitude)).Open();

        // The result is ignored on purpose: in the rows that must stay silent all thirty frames
        // pass without playback, and the assertions below tell the two outcomes apart.
        app.Host.StepUntil(() => app.Player.IsPlaying, maxFrames: 30);

        Assert.Equal(plays ? [Commentary] : [], app.Reads);
        Assert.Equal(plays, app.Player.IsPlaying);
        Assert.Equal(AudioAutomation.ExplanationIt, app.Automation.explanation!.Text);
    }

    [Fact]
    public void A_wider_trigger_window_matches_a_fix_further_away()
    {
        // The fix is 0.0002 degrees off on both axes, ten times the distance that the default
        // window already rejects in Positions, yet inside the 0.0003 given here.
        var location = new FakeLocation { LastData = new LocationData(PoiLatitude + 0.0002f, PoiLongitude - 0.0002f) };
        using var app = new AutomationHost(location, AutomationHost.Commentaries(Commentary), triggerWindow: 0.0003, pois: AutomationHost.Poi("Borgo di Velmorande", PoiLatitude, PoiLongitude)).Open();

        Assert.True(app.Host.StepUntil(() => app.Player.IsPlaying, maxFrames: 30));
    }

    /// <summary>
    /// Readiness is noticed only at the end of a one-second wait. A service ready at 18.5 s is seen
    /// when the nineteenth wait ends; one ready at 19.5 s falls into the twentieth, whose end
    /// counts as a timeout. Infinity stands for a service that is never ready.
    /// </summary>
    [Theory]
    [InlineData(18.5, false)]
    [InlineData(19.5, true)]
    [InlineData(double.PositiveInfinity, true)]
    public void An_attempt_waits_twenty_seconds_for_the_service_and_times_out_even_when_it_gets_ready_during_the_last_wait(double readyAfter, bool timesOut)
    {
        var location = new FakeLocation { StartedStatus = LocationServiceStatus.Initializing };
        using var app = new AutomationHost(location, AutomationHost.Commentaries()).Open();
        app.Host.Step();
        var started = app.Host.Runtime.Clock.Time;
        // Stops after the twenty-second limit but before 23 s, when the first pause of three
        // seconds would be over and a second start would spoil the count below.
        while (app.Host.Runtime.Clock.Time - started < 22.5)
        {
            if (app.Host.Runtime.Clock.Time - started >= readyAfter) location.StartedStatus = LocationServiceStatus.Running;
            app.Host.Step();
        }

        Assert.Equal(timesOut, app.Lines(LogLevel.Information).Contains("Timed out"));
        // A timed-out attempt leaves the service started and starts no other before its pause; a fix starts the next one at once.
        Assert.Equal(timesOut, location.Starts == 1);
        Assert.Equal(timesOut, location.IsStarted);
    }

    /// <summary>
    /// The second value is how long one attempt lasts: a failed service ends it at once, a silent
    /// one uses up the full twenty seconds.
    /// </summary>
    [Theory]
    [InlineData(LocationServiceStatus.Failed, 0)]
    [InlineData(LocationServiceStatus.Initializing, 20)]
    public void An_attempt_without_a_fix_is_followed_by_another_after_a_pause_that_grows_to_thirty_seconds(LocationServiceStatus status, double attemptSeconds)
    {
        var location = new FakeLocation { StartedStatus = status };
        using var app = new AutomationHost(location, AutomationHost.Commentaries()).Open();
        var starts = new List<double>();
        var seen = 0;
        // Eight starts are needed for the seven pauses compared below.
        while (starts.Count < 8)
        {
            app.Host.Step();
            if (location.Starts > seen) starts.Add(app.Host.Runtime.Clock.Time);
            seen = location.Starts;
        }

        // The time from one start to the next includes the attempt itself, so it is taken off:
        // silent attempts that start 23 s apart had a pause of 3 s.
        var pauses = starts.Zip(starts.Skip(1), (earlier, later) => later - earlier - attemptSeconds).ToArray();
        // The pause doubles until it would pass thirty seconds, so 24 is followed by 30 and not
        // 48. Rounding absorbs the odd frames between a pause's end and the next start.
        Assert.Equal([3, 6, 12, 24, 30, 30, 30], pauses.Select(pause => Math.Round(pause)));
        var line = status == LocationServiceStatus.Failed ? "Unable to determine device location" : "Timed out";
        // Every attempt that has ended logged why: a failed service at once, a silent one after its twenty waits.
        Assert.Equal(attemptSeconds > 0 ? 7 : 8, app.Lines(LogLevel.Information).Count(text => text == line));
    }

    /// <summary>
    /// Each delay hits a different moment of the retry schedule. At 25 s the second silent attempt,
    /// begun at about 23 s, is already waiting. Failed attempts start at about 0, 3, 9, 21, 45, 75
    /// and 105 s, so 8 s falls in an early pause and 100 s in one of the longest.
    /// </summary>
    public static TheoryData<LocationServiceStatus, double> ColdStarts => new()
    {
        // A receiver's cold start, longer than one attempt's twenty waits.
        { LocationServiceStatus.Initializing, 25 },
        // The daemon down when the screen opens, up a little later.
        { LocationServiceStatus.Failed, 8 },
        { LocationServiceStatus.Failed, 100 },
    };

    [Theory]
    [MemberData(nameof(ColdStarts))]
    public void The_screen_keeps_looking_until_a_fix_comes_and_then_plays_the_commentary_of_the_poi(LocationServiceStatus before, double fixAfter)
    {
        var location = new FakeLocation { StartedStatus = before, LastData = new LocationData(PoiLatitude, PoiLongitude) };
        using var app = new AutomationHost(location, AutomationHost.Commentaries(Commentary), pois: AutomationHost.Poi("Borgo di Velmorande", PoiLatitude, PoiLongitude)).Open();

        app.Run(fixAfter);
        Assert.False(app.Player.IsPlaying);
        location.StartedStatus = LocationServiceStatus.Running;
        // Covers the worst case: the longest pause has only just begun when the service comes up,
        // then a whole attempt of twenty seconds follows, with one second to spare.
        app.Run(AudioAutomation.LongestRetryPause + 21);

        Assert.Equal([Commentary], app.Reads.Distinct());
        // The clip is checked instead of IsPlaying because the short tone may have ended long
        // before this run does.
        Assert.NotNull(app.Player.Clip);
    }

    [Fact]
    public void A_receiver_without_a_fix_for_twenty_five_seconds_then_on_a_poi_plays_its_commentary_through_gpsd()
    {
        // Switches the fake daemon from reports without a fix (mode 1) to repeated reports with a
        // position (mode 3), so the test decides when the receiver finds itself on the POI.
        var onPoi = new TaskCompletionSource();
        using var gpsd = new FakeGpsd(async conversation =>
        {
            while (!onPoi.Task.IsCompleted) await conversation.SendAsync(FakeGpsd.Tpv(1));
            await FakeGpsd.Repeating(FakeGpsd.Tpv(3, PoiLatitude, PoiLongitude))(conversation);
        });
        // Shared by the receiver and the host, so the failure message below shows the lines of
        // both in one sequence.
        var log = new AppLog();
        var location = new ReceiverLocationService(new GpsdReceiver("127.0.0.1", gpsd.Port, log));
        using var app = new AutomationHost(location, AutomationHost.Commentaries(Commentary), log: log, pois: AutomationHost.Poi("Borgo di Velmorande", PoiLatitude, PoiLongitude)).Open();

        app.Run(25);
        Assert.Contains("Timed out", app.Lines(LogLevel.Information));
        onPoi.SetResult();
        // Real time is measured here because the reports arrive over a socket, independently of
        // the app's stepped clock. Each round advances the app by 0.1 s and sleeps briefly to let
        // the receiver's data come in.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!app.Player.IsPlaying)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "no commentary within 20 s. Log:\n" + string.Join('\n', log.Lines.Select(line => line.Text)));
            app.Run(0.1);
            Thread.Sleep(5);
        }

        Assert.Equal([Commentary], app.Reads.Distinct());
        location.Dispose();
    }

    [Fact]
    public void A_service_already_running_gives_a_fix_without_waiting_and_attempts_follow_each_other_frame_by_frame()
    {
        var location = new FakeLocation();
        using var app = new AutomationHost(location, AutomationHost.Commentaries()).Open();
        app.Host.Step(5);

        // One from the first run, then one in every frame's own step, the first run's frame included.
        Assert.Equal(6, location.Starts);
        // With a fix at hand an attempt ends within its own frame and stops the service again,
        // unlike a timed-out attempt, which leaves it started.
        Assert.False(location.IsStarted);
        Assert.DoesNotContain("Timed out", app.Lines(LogLevel.Information));
    }

    [Fact]
    public void Location_not_enabled_at_the_first_run_asks_for_the_permission_and_starts_no_attempt_during_the_visit()
    {
        var location = new FakeLocation { IsEnabledByUser = false };
        var permissions = new SwitchablePermissions();
        using var app = new AutomationHost(location, AutomationHost.Commentaries(), permissions).Open();
        app.Host.Step();
        // Enabled only after the first run has made its check; that there are still no starts
        // three seconds later shows that the check is not repeated during the visit.
        location.IsEnabledByUser = true;
        app.Host.StepSeconds(3);

        Assert.Equal([Permission.FineLocation], permissions.Requests);
        Assert.Equal(0, location.Starts);
    }

    /// <summary>
    /// In the second row Due is 0.0001 degrees away and Uno 0.0002. In the third, Uno is 0.0002
    /// degrees of longitude away, which at 46 degrees north equals about 0.00014 degrees of
    /// latitude on the ground, just less than the 0.00015 to Tre.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Uno")]
    [InlineData(0.0002f, 0, "Due")]
    // A degree of longitude is shorter on the ground than one of latitude: Tre is nearer in degrees, Uno on the ground.
    [InlineData(0, 0.0002f, "Uno")]
    public void Of_several_pois_within_reach_only_the_nearest_commentary_is_read(float north, float east, string nearest)
    {
        var location = new FakeLocation { LastData = new LocationData(PoiLatitude + north, PoiLongitude + east) };
        using var app = new AutomationHost(location, AutomationHost.Commentaries("Audio/Uno_it.mp3", "Audio/Due_it.mp3", "Audio/Tre_it.mp3"), triggerWindow: 0.001,
            pois: [AutomationHost.Poi("Uno", PoiLatitude, PoiLongitude), AutomationHost.Poi("Due", PoiLatitude + 0.0003f, PoiLongitude),
                AutomationHost.Poi("Tre", PoiLatitude + 0.00015f, PoiLongitude + 0.0002f)]).Open();

        Assert.True(app.Host.StepUntil(() => app.Player.IsPlaying, maxFrames: 30));
        // The other two POIs are still within reach in these frames, so a read of a second
        // commentary would show up in the list below.
        app.Host.Step(5);

        Assert.Equal([$"Audio/{nearest}_it.mp3"], app.Reads);
    }

    [Fact]
    public void A_wide_window_over_twenty_pois_reads_one_commentary_at_a_time()
    {
        // Reads are held open so that any others started meanwhile would overlap with the first
        // and raise MostInFlight above one.
        var assets = new HeldAssetSource { Holding = true };
        var pois = Enumerable.Range(0, 20).Select(i => AutomationHost.Poi($"Poi {i}", PoiLatitude + (i * 0.00001f), PoiLongitude)).ToArray();
        foreach (var poi in pois) assets.With($"Audio/Poi_{poi.poiTitle[4..]}_it.mp3", AssetResponse.Success(Fixtures.Bytes("tone.mp3")));
        // This is the position of Poi 7. All twenty lie within the window of 0.001, the furthest
        // being Poi 19 at 0.00012.
        var location = new FakeLocation { LastData = new LocationData(PoiLatitude + 0.00007f, PoiLongitude) };
        using var app = new AutomationHost(location, assets, triggerWindow: 0.001, pois: pois).Open();

        app.Host.Step(10);
        assets.Release("Audio/Poi_7_it.mp3");
        Assert.True(app.Host.StepUntil(() => app.Player.IsPlaying, maxFrames: 60));

        Assert.Equal(["Audio/Poi_7_it.mp3"], assets.Started);
        Assert.Equal(1, assets.MostInFlight);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_commentary_read_under_way_is_cancelled_by_a_language_change_or_by_leaving_the_screen(bool leave)
    {
        var assets = new HeldAssetSource { Holding = true }
            .With(Commentary, AssetResponse.Success(Fixtures.Bytes("tone.mp3")))
            .With("Audio/Borgo_di_Velmorande_en.mp3", AssetResponse.Success(Fixtures.Bytes("tone.mp3")));
        var location = new FakeLocation { LastData = new LocationData(PoiLatitude, PoiLongitude) };
        using var app = new AutomationHost(location, assets, pois: AutomationHost.Poi("Borgo di Velmorande", PoiLatitude, PoiLongitude)).Open();
        app.StepInRealTime(() => assets.Started.Count == 1);
        // The held read stays unfinished during these frames, which must not start a second one
        // for the same POI.
        app.Host.Step(3);
        Assert.Equal([Commentary], assets.Started);

        if (leave) app.Host.Runtime.LoadScreen(TrailGuideScreens.Home);
        else LanguageChoiceController.ChangeLanugageSettings();
        app.StepInRealTime(() => assets.Cancelled.Count == 1);
        Assert.Equal([Commentary], assets.Cancelled);
        // Once the screen is left there is nothing more to read; only the language change goes on
        // to fetch the English file.
        if (leave) return;
        assets.Release("Audio/Borgo_di_Velmorande_en.mp3");
        Assert.True(app.Host.StepUntil(() => app.Player.IsPlaying, maxFrames: 60));
        Assert.Equal([Commentary, "Audio/Borgo_di_Velmorande_en.mp3"], assets.Started);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("undecodable")]
    [InlineData("over-long")]
    public void A_broken_commentary_where_the_visitor_stands_is_logged_once_and_read_again_only_after_a_long_pause(string kind)
    {
        var bytes = kind switch
        {
            "missing" => null,
            "undecodable" => Fixtures.Bytes("broken.bin"),
            // 24,000 frames of 32 kbit/s stereo at 44.1 kHz: over ten minutes by its header, under the byte cap.
            _ => OverLong(),
        };
        var assets = new MemoryAssetSource();
        // A missing file is simply not added, so the read itself fails, while the other two kinds
        // are read successfully and fail on their content.
        if (bytes is not null) assets.With(Commentary, AssetResponse.Success(bytes));
        var location = new FakeLocation { LastData = new LocationData(PoiLatitude, PoiLongitude) };
        using var app = new AutomationHost(location, assets, pois: AutomationHost.Poi("Borgo di Velmorande", PoiLatitude, PoiLongitude)).Open();

        app.Run(60);

        Assert.True(app.Host.Log.Lines.Count <= 5, kind + ":\n" + string.Join('\n', app.Host.Log.Lines.Select(line => line.Text)));
        Assert.Single(app.Reads);
        Assert.Single(app.Lines(LogLevel.Error), line => line.StartsWith("Error in request: ", StringComparison.Ordinal));
        Assert.Single(app.Lines(LogLevel.Information), line => line.StartsWith("AudioAutomation: " + assets.Root + "/" + Commentary + " could not be read: ", StringComparison.Ordinal));

        // Brings the total to one second past LongPause, counted from the opening. The second read
        // fails as the first did, but the error count stays at one.
        app.Run(CommentaryRetries.LongPause - 60 + 1);
        Assert.Equal(2, app.Reads.Count());
        Assert.Single(app.Lines(LogLevel.Error));
    }

    [Fact]
    public void While_a_commentary_plays_nothing_is_compared_or_started_and_with_repeat_a_visitor_still_there_hears_it_again()
    {
        var location = new FakeLocation { LastData = new LocationData(PoiLatitude, PoiLongitude) };
        using var app = new AutomationHost(location, AutomationHost.Commentaries(Commentary), repeatCommentary: true, pois: AutomationHost.Poi("Borgo di Velmorande", PoiLatitude, PoiLongitude)).Open();
        Assert.True(app.Host.StepUntil(() => app.Player.IsPlaying, maxFrames: 30));
        var starts = location.Starts;

        while (app.Player.IsPlaying)
        {
            // A new attempt would raise the count, so an unchanged value in every playing frame
            // shows that the position is not even looked up.
            Assert.Equal(starts, location.Starts);
            app.Host.Step();
        }

        Assert.Single(app.Reads);

        Assert.True(app.Host.StepUntil(() => app.Player.IsPlaying, maxFrames: 30));
        Assert.Equal(2, app.Reads.Count());
    }

    /// <summary>
    /// The last value is the most reads allowed in the minute. Without repeat the range below
    /// shrinks to exactly 1; with repeat it runs from 2 to 200, as many tones of 0.3 s as fit into
    /// 60 s with no gaps.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 60 / 0.3)]
    public void A_visitor_standing_on_a_poi_hears_its_commentary_once_a_minute_long_and_with_repeat_again_after_each_end(bool repeat, double reads)
    {
        var location = new FakeLocation { LastData = new LocationData(PoiLatitude, PoiLongitude) };
        using var app = new AutomationHost(location, AutomationHost.Commentaries(Commentary), repeatCommentary: repeat, pois: AutomationHost.Poi("Borgo di Velmorande", PoiLatitude, PoiLongitude)).Open();

        app.Run(60);

        // The tone is 0.3 s long; each repeat waits for a frame's scan and the read's hand-over.
        Assert.InRange(app.Reads.Count(), Math.Min(reads, 2), reads);
        Assert.All(app.Reads, read => Assert.Equal(Commentary, read));
    }

    [Fact]
    public void A_visitor_who_leaves_the_poi_and_comes_back_hears_its_commentary_again()
    {
        var location = new FakeLocation { LastData = new LocationData(PoiLatitude, PoiLongitude) };
        using var app = new AutomationHost(location, AutomationHost.Commentaries(Commentary), pois: AutomationHost.Poi("Borgo di Velmorande", PoiLatitude, PoiLongitude)).Open();
        app.Run(5);
        // Far outside the window, so the visit to the POI ends and the return below counts as a
        // new arrival, even without repeat.
        location.LastData = new LocationData(PoiLatitude + 0.001f, PoiLongitude);
        app.Run(5);
        Assert.Single(app.Reads);

        location.LastData = new LocationData(PoiLatitude, PoiLongitude);
        app.Run(5);

        Assert.Equal([Commentary, Commentary], app.Reads);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_s_key_stops_the_commentary_which_stays_quiet_while_the_visitor_stays_and_r_plays_it_again_after_the_chime(bool repeat, bool cues)
    {
        var location = new FakeLocation { LastData = new LocationData(PoiLatitude, PoiLongitude) };
        // The sample's own commentary, some seconds long.
        var assets = new MemoryAssetSource().With(Commentary, AssetResponse.Success(File.ReadAllBytes(Path.Combine(SampleContent.RequiredFolder, Commentary))));
        using var app = new AutomationHost(location, assets, repeatCommentary: repeat, cues: cues, pois: AutomationHost.Poi("Borgo di Velmorande", PoiLatitude, PoiLongitude)).Open();
        Assert.True(app.Host.StepUntil(() => app.Player.IsPlaying, maxFrames: 600));

        app.Host.PressKey(Key.S);
        Assert.False(app.Player.IsPlaying);
        // Ten seconds on the spot would be enough for a repeat or a new match to sound; the stop
        // outweighs even the repeat setting.
        app.Run(10);
        Assert.False(app.Player.IsPlaying);
        Assert.Single(app.Reads);

        app.Host.PressKey(Key.R);
        if (cues)
        {
            Assert.False(app.Player.IsPlaying);
            Assert.True(app.Host.StepUntil(() => app.Player.IsPlaying, maxFrames: 120));
            Assert.Equal("chime.mp3", app.Cues.Last());
        }

        Assert.True(app.Player.IsPlaying);
        // Playback begins again from the start instead of resuming, and the single read shows that
        // the clip already loaded is used.
        Assert.InRange(app.Player.Time, 0, 0.05);
        Assert.Single(app.Reads);
    }

    [Fact]
    public void The_r_key_before_any_commentary_plays_nothing()
    {
        // A fix at 0, 0 is far from the only POI, so no commentary has been loaded that the key
        // could replay.
        using var app = new AutomationHost(new FakeLocation { LastData = new LocationData(0, 0) }, AutomationHost.Commentaries(), pois: AutomationHost.Poi("Borgo di Velmorande", PoiLatitude, PoiLongitude)).Open();

        app.Host.PressKey(Key.R);

        Assert.False(app.Player.IsPlaying);
    }

    [Fact]
    public void A_language_change_keeps_the_explanation_and_the_next_match_reads_the_commentary_in_the_new_language()
    {
        var location = new FakeLocation { LastData = new LocationData(0, 0) };
        using var app = new AutomationHost(location, AutomationHost.Commentaries("Audio/Borgo_di_Velmorande_en.mp3"), pois: AutomationHost.Poi("Borgo di Velmorande", PoiLatitude, PoiLongitude)).Open();
        // These frames pass without a match, so nothing is read in Italian before the language
        // changes.
        app.Host.Step(2);

        LanguageChoiceController.ChangeLanugageSettings();
        location.LastData = new LocationData(PoiLatitude, PoiLongitude);
        app.Host.StepUntil(() => app.Player.IsPlaying, maxFrames: 30);

        Assert.Equal(AudioAutomation.ExplanationIt, app.Automation.explanation!.Text);
        Assert.Equal(["Audio/Borgo_di_Velmorande_en.mp3"], app.Reads);
    }

    [Fact]
    public void A_missing_commentary_logs_the_read_error_plays_nothing_and_a_later_arrival_at_the_poi_reads_it_again()
    {
        var assets = AutomationHost.Commentaries();
        var location = new FakeLocation { LastData = new LocationData(PoiLatitude, PoiLongitude) };
        using var app = new AutomationHost(location, assets, pois: AutomationHost.Poi("Borgo di Velmorande", PoiLatitude, PoiLongitude)).Open();
        app.Host.StepUntil(() => app.Lines(LogLevel.Error).Any(), maxFrames: 30);

        Assert.Equal(["Error in request: No file " + Commentary], app.Lines(LogLevel.Error));
        Assert.False(app.Player.IsPlaying);

        assets.With(Commentary, AssetResponse.Success(Fixtures.Bytes("tone.mp3")));
        location.LastData = new LocationData(PoiLatitude + 0.001f, PoiLongitude);
        // Unlike the visitor above who stays put and has to wait out LongPause, this one leaves
        // for ArrivalPause and comes back, which is enough for the file to be tried again.
        app.Run(CommentaryRetries.ArrivalPause);
        location.LastData = new LocationData(PoiLatitude, PoiLongitude);
        Assert.True(app.Host.StepUntil(() => app.Player.IsPlaying, maxFrames: 60));
        Assert.Equal(2, app.Reads.Count());
    }

    /// <summary>
    /// Builds 24,000 frames of 104 bytes, each a header followed by zeros. At 1,152 samples a frame
    /// that makes about 627 s of sound in roughly 2.5 million bytes.
    /// </summary>
    private static byte[] OverLong()
    {
        var bytes = new byte[24_000 * 104];
        for (var i = 0; i < 24_000; i++) new byte[] { 0xFF, 0xFB, 0x10, 0x00 }.CopyTo(bytes, i * 104);
        return bytes;
    }

    /// <summary>
    /// Casting to float rounds to the nearest value, which can lie above the bound; then the next
    /// one down is taken. For the longitude bound, 20.97 steps up, the cast gives 21 and the result
    /// is 20.
    /// </summary>
    private static float LargestSingleAtMost(double bound)
    {
        var value = (float)bound;
        return value > bound ? MathF.BitDecrement(value) : value;
    }
}

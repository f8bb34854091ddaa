using TrailGuide.Field;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Log;
using TrailGuide.State;

namespace TrailGuide.Tests.Field;

public sealed class AudioAutomationTests
{
    private const float PoiLatitude = 46.038893f;
    private const float PoiLongitude = 7.228552f;
    private const string Commentary = "Audio/Borgo_di_Velmorande_it.mp3";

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

        app.Host.StepUntil(() => app.Player.IsPlaying, maxFrames: 30);

        Assert.Equal(plays ? [Commentary] : [], app.Reads);
        Assert.Equal(plays, app.Player.IsPlaying);
        Assert.Equal(AudioAutomation.ExplanationIt, app.Automation.explanation!.Text);
    }

    [Fact]
    public void A_wider_trigger_window_matches_a_fix_further_away()
    {
        var location = new FakeLocation { LastData = new LocationData(PoiLatitude + 0.0002f, PoiLongitude - 0.0002f) };
        using var app = new AutomationHost(location, AutomationHost.Commentaries(Commentary), triggerWindow: 0.0003, pois: AutomationHost.Poi("Borgo di Velmorande", PoiLatitude, PoiLongitude)).Open();

        Assert.True(app.Host.StepUntil(() => app.Player.IsPlaying, maxFrames: 30));
    }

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
        while (app.Host.Runtime.Clock.Time - started < 25)
        {
            if (app.Host.Runtime.Clock.Time - started >= readyAfter) location.StartedStatus = LocationServiceStatus.Running;
            app.Host.Step();
        }

        Assert.Equal(timesOut, app.Lines(LogLevel.Information).Contains("Timed out"));
        // A timed-out attempt leaves the service started and starts no other; a fix starts the next one at once.
        Assert.Equal(timesOut, location.Starts == 1);
        Assert.Equal(timesOut, location.IsStarted);
    }

    [Fact]
    public void A_service_that_fails_ends_the_cycle_with_one_line()
    {
        var location = new FakeLocation { StartedStatus = LocationServiceStatus.Failed };
        using var app = new AutomationHost(location, AutomationHost.Commentaries()).Open();
        app.Host.StepSeconds(5);

        Assert.Equal(["Unable to determine device location"], app.Lines(LogLevel.Information).Where(line => line.StartsWith("Unable", StringComparison.Ordinal)));
        Assert.Equal(1, location.Starts);
    }

    [Fact]
    public void A_service_already_running_gives_a_fix_without_waiting_and_attempts_follow_each_other_frame_by_frame()
    {
        var location = new FakeLocation();
        using var app = new AutomationHost(location, AutomationHost.Commentaries()).Open();
        app.Host.Step(5);

        // One from the first run, then one in every frame's own step, the first run's frame included.
        Assert.Equal(6, location.Starts);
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
        location.IsEnabledByUser = true;
        app.Host.StepSeconds(3);

        Assert.Equal([Permission.FineLocation], permissions.Requests);
        Assert.Equal(0, location.Starts);
    }

    [Fact]
    public void Two_pois_in_one_window_both_read_their_commentary_and_one_of_them_is_left_playing()
    {
        var location = new FakeLocation { LastData = new LocationData(PoiLatitude, PoiLongitude) };
        using var app = new AutomationHost(location, AutomationHost.Commentaries("Audio/Uno_it.mp3", "Audio/Due_it.mp3"),
            pois: [AutomationHost.Poi("Uno", PoiLatitude, PoiLongitude), AutomationHost.Poi("Due", PoiLatitude + 0.000001f, PoiLongitude)]).Open();

        app.Host.StepUntil(() => app.Reads.Count() == 2 && app.Host.Runtime.Background.Pending == 0, maxFrames: 30);
        app.Host.Step(2);

        Assert.Equal(["Audio/Uno_it.mp3", "Audio/Due_it.mp3"], app.Reads);
        Assert.True(app.Player.IsPlaying);
        Assert.Same(app.Automation.AudioDescription, app.Player.Clip);
    }

    [Fact]
    public void While_a_commentary_plays_nothing_is_compared_or_started_and_a_visitor_still_there_hears_it_again()
    {
        var location = new FakeLocation { LastData = new LocationData(PoiLatitude, PoiLongitude) };
        using var app = new AutomationHost(location, AutomationHost.Commentaries(Commentary), pois: AutomationHost.Poi("Borgo di Velmorande", PoiLatitude, PoiLongitude)).Open();
        Assert.True(app.Host.StepUntil(() => app.Player.IsPlaying, maxFrames: 30));
        var starts = location.Starts;

        while (app.Player.IsPlaying)
        {
            Assert.Equal(starts, location.Starts);
            app.Host.Step();
        }

        Assert.Single(app.Reads);

        Assert.True(app.Host.StepUntil(() => app.Player.IsPlaying, maxFrames: 30));
        Assert.Equal(2, app.Reads.Count());
    }

    [Fact]
    public void A_language_change_keeps_the_explanation_and_the_next_match_reads_the_commentary_in_the_new_language()
    {
        var location = new FakeLocation { LastData = new LocationData(0, 0) };
        using var app = new AutomationHost(location, AutomationHost.Commentaries("Audio/Borgo_di_Velmorande_en.mp3"), pois: AutomationHost.Poi("Borgo di Velmorande", PoiLatitude, PoiLongitude)).Open();
        app.Host.Step(2);

        LanguageChoiceController.ChangeLanugageSettings();
        location.LastData = new LocationData(PoiLatitude, PoiLongitude);
        app.Host.StepUntil(() => app.Player.IsPlaying, maxFrames: 30);

        Assert.Equal(AudioAutomation.ExplanationIt, app.Automation.explanation!.Text);
        Assert.Equal(["Audio/Borgo_di_Velmorande_en.mp3"], app.Reads);
    }

    [Fact]
    public void A_missing_commentary_logs_the_read_error_plays_nothing_and_a_later_fix_on_the_poi_reads_it_again()
    {
        var location = new FakeLocation { LastData = new LocationData(PoiLatitude, PoiLongitude) };
        using var app = new AutomationHost(location, AutomationHost.Commentaries(), pois: AutomationHost.Poi("Borgo di Velmorande", PoiLatitude, PoiLongitude)).Open();
        app.Host.StepUntil(() => app.Lines(LogLevel.Error).Any(), maxFrames: 30);

        Assert.Equal(["Error in request: No file " + Commentary], app.Lines(LogLevel.Error));
        Assert.False(app.Player.IsPlaying);

        app.Assets.With(Commentary, TrailGuide.Platform.Assets.AssetResponse.Success(Platform.Assets.Fixtures.Bytes("tone.mp3")));
        Assert.True(app.Host.StepUntil(() => app.Player.IsPlaying, maxFrames: 60));
        Assert.True(app.Reads.Count() >= 2);
    }

    private static float LargestSingleAtMost(double bound)
    {
        var value = (float)bound;
        return value > bound ? MathF.BitDecrement(value) : value;
    }
}

/*
 * Tests the audio player of the POI page as a small state machine and then its edge cases: clips
 * that are late, missing, superseded or played to the end, and settings kept between pages. A
 * recording audio device stands in for real output and lists each clip started with its volume, so
 * the tests can check what would be heard as well as what the page shows. Where the timing of
 * reads matters, a held asset source keeps them open until the test releases them. Tests on the
 * shared host begin with `Reach`, which brings the page to a known state.
 */
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.Screens;
using TrailGuide.State;
using TrailGuide.Tests.Map;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Screens;

public sealed class PlayerTests : IDisposable
{
    /// <summary>
    /// Set by the factory passed to a host. A test that builds its own host with the same factory
    /// puts that host's recorder here, in place of the earlier one.
    /// </summary>
    private RecordingAudioDevice? device;
    private readonly ScreensHost app;

    public PlayerTests()
    {
        app = new ScreensHost(audio: clock => device = new RecordingAudioDevice(clock));
    }

    /// <summary>
    /// `NoClip` is a POI without a commentary, `Stopped` one whose clip is ready but silent,
    /// `Started` one that is playing.
    /// </summary>
    public enum State
    {
        NoClip,
        Stopped,
        Started,
    }

    public enum Event
    {
        Press,
        LanguageChange,
        ClipEnds,
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Looked up at each use, so that after another `Open` the checks reach the page then shown.
    /// </summary>
    private Poi Page => app.Host.Find<Poi>();

    private Sprite? Icon => Page.playAudioBtn!.Sprite;

    /// <summary>
    /// "Lago Nero" has no commentary in the test catalogue and "Fontana Fredda" has one, so the
    /// choice of POI alone separates `NoClip` from the other two states.
    /// </summary>
    private State Reach(State state)
    {
        app.Open(TrailGuideScreens.Poi, poi: state == State.NoClip ? "Lago Nero" : "Fontana Fredda");
        if (state == State.Started) app.Click("Player/Play");
        return state;
    }

    [Theory]
    [InlineData(State.NoClip, Event.Press, State.NoClip)]
    [InlineData(State.NoClip, Event.LanguageChange, State.NoClip)]
    [InlineData(State.Stopped, Event.Press, State.Started)]
    [InlineData(State.Stopped, Event.LanguageChange, State.Stopped)]
    [InlineData(State.Started, Event.Press, State.Stopped)]
    [InlineData(State.Started, Event.LanguageChange, State.Stopped)]
    [InlineData(State.Started, Event.ClipEnds, State.Stopped)]
    public void The_player_moves_between_its_states(State from, Event happening, State to)
    {
        Reach(from);
        // Counted before the event, so that the log check below looks only at lines the event
        // itself caused.
        var linesBefore = app.Host.Log.Lines.Count;

        switch (happening)
        {
            case Event.Press:
                app.Click("Player/Play");
                break;
            case Event.LanguageChange:
                app.Click("Footer/Language");
                break;
            case Event.ClipEnds:
                // A tenth of a second past the clip's length, so that the clock has surely passed
                // the end.
                app.Host.StepSeconds(Page.AudioSource!.Clip!.LengthSeconds + 0.1);
                break;
        }

        // The page's flag, the audio source and the button icon are checked separately, because
        // each could fall out of step with the others.
        Assert.Equal(to == State.Started, Page.IsAudioPlaying);
        Assert.Equal(to == State.Started, Page.AudioSource!.IsPlaying);
        Assert.Same(to == State.Started ? Page.stopBtnIcon : Page.playBtnIcon, Icon);
        if (happening == Event.LanguageChange)
        {
            // Holds for `NoClip` too: the English file is asked for even when the Italian one was
            // missing.
            Assert.Contains(app.Host.Log.Lines.Skip(linesBefore), line => line.Text.EndsWith("_en.mp3", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_commentary_that_played_to_its_end_plays_again_from_the_start_on_the_next_press()
    {
        Reach(State.Started);
        app.Host.StepSeconds(Page.AudioSource!.Clip!.LengthSeconds + 0.1);

        app.Click("Player/Play");

        Assert.True(Page.IsAudioPlaying);
        // The device lists one entry per start: the press in `Reach` and the one after the end.
        Assert.Equal(2, device!.Started.Count);
    }

    [Fact]
    public void A_press_before_the_clip_is_read_does_nothing()
    {
        var held = new TrailGuide.Tests.Map.HeldAssetSource()
            .With("ROUTE.csv", TestCatalogue.Routes)
            .With("BASE_TAB.csv", TestCatalogue.Pois)
            .With("MEDIA.csv", TestCatalogue.Media);
        using var slow = new ScreensHost(held, audio: clock => device = new RecordingAudioDevice(clock));
        // Held only once the host is built, so that it is the page's reads that hang.
        held.Holding = true;
        slow.AppState.currentPoiName = "Fontana Fredda";
        slow.Runtime.LoadScreen(TrailGuideScreens.Poi);
        // Steps a fixed number of frames instead of waiting for the reads to finish, which they
        // cannot do while held.
        slow.Host.Step(2);
        var icon = slow.Host.Find<Poi>().playAudioBtn!.Sprite;

        slow.Click("Player/Play");

        Assert.False(slow.Host.Find<Poi>().IsAudioPlaying);
        Assert.Same(icon, slow.Host.Find<Poi>().playAudioBtn!.Sprite);
        Assert.Empty(device!.Started);
    }

    [Fact]
    public void Each_language_change_cancels_the_commentary_read_it_supersedes_and_the_newest_read_decides()
    {
        // The Italian file is a real clip and the English one is broken, so the outcome shows
        // which read was used.
        var held = new HeldAssetSource()
            .With("ROUTE.csv", TestCatalogue.Routes)
            .With("BASE_TAB.csv", TestCatalogue.Pois)
            .With("MEDIA.csv", TestCatalogue.Media)
            .With("Audio/Fontana_Fredda_it.mp3", AssetResponse.Success(Fixtures.Bytes("tone.mp3")))
            .With("Audio/Fontana_Fredda_en.mp3", AssetResponse.Success(Fixtures.Bytes("broken.bin")));
        using var slow = new ScreensHost(held);
        held.Holding = true;
        slow.AppState.currentPoiName = "Fontana Fredda";
        slow.Runtime.LoadScreen(TrailGuideScreens.Poi);
        slow.Host.Step(2);

        // Loading the page starts one read and each tap another, 41 in all, of which the first 40
        // are superseded. Forty is even, so the last read is Italian again.
        for (var tap = 0; tap < 40; tap++) slow.Click("Footer/Language");
        IEnumerable<string> Commentaries(IEnumerable<string> reads) => reads.Where(read => read.StartsWith("Audio/", StringComparison.Ordinal));
        // Waits by real time and not by frames, giving the cancellations up to ten seconds to be
        // recorded before they are counted.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (Commentaries(held.Cancelled).Count() < 40 && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(5);

        Assert.Equal(41, Commentaries(held.Started).Count());
        Assert.Equal(40, Commentaries(held.Cancelled).Count());
        // Both files are released, so a superseded English read that still counted would log an
        // error or leave the page without a clip.
        held.Release("Audio/Fontana_Fredda_it.mp3");
        held.Release("Audio/Fontana_Fredda_en.mp3");
        Assert.True(slow.Host.StepUntil(() => slow.Host.Find<Poi>().audioPoi!.AudioDescription is not null, maxFrames: 60));
        Assert.DoesNotContain(slow.Errors, error => error.StartsWith("Error in request: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_volume_set_before_the_first_press_is_the_one_the_clip_starts_at()
    {
        Reach(State.Stopped);

        // Set while nothing plays; the device notes the volume at the start, so a volume applied
        // only later would fail.
        Page.volumeSlider!.Value = 0.25f;
        app.Click("Player/Play");

        Assert.Equal(0.25f, device!.Started.Single().Volume);
    }

    [Fact]
    public void After_a_language_change_the_next_press_plays_the_new_language_clip()
    {
        Reach(State.Started);
        var italian = Page.AudioSource!.Clip;

        app.Click("Footer/Language");
        // Lets the English clip be read first, since a press before that does nothing.
        app.Host.Settle();
        app.Click("Player/Play");

        Assert.NotSame(italian, device!.Started[^1].Clip);
        Assert.Same(Page.audioPoi!.AudioDescription, device.Started[^1].Clip);
        Assert.Equal(GameManager.LanguageOptions.En, app.AppState.LangOptions);
    }

    [Fact]
    public void Under_the_player_the_time_shows_once_the_clip_is_read()
    {
        Reach(State.Stopped);
        // The expected length is formatted from the clip itself, so the test does not depend on
        // how long the audio file is.
        var length = ClipProgress.Format(Page.audioPoi!.AudioDescription!.LengthSeconds);

        Assert.Equal("0:00 / " + length, app.Text("Time/Text"));

        app.Open(TrailGuideScreens.Poi, poi: "Lago Nero");
        Assert.Equal(ClipProgress.MissingIt, app.Text("Time/Text"));
    }

    [Fact]
    public void A_commentary_missing_in_the_language_chosen_says_so_plays_nothing_and_keeps_no_clip_of_the_other_language()
    {
        using var italianOnly = new ScreensHost(TestCatalogue.Files().Without("Audio/Fontana_Fredda_en.mp3"), audio: clock => device = new RecordingAudioDevice(clock));
        italianOnly.Open(TrailGuideScreens.Poi, poi: "Fontana Fredda").Click("Player/Play");
        var page = italianOnly.Host.Find<Poi>();
        Assert.True(page.IsAudioPlaying);

        italianOnly.Click("Footer/Language");
        // The failed read has to finish, and a frame has to pass, before the page can say that the
        // commentary is missing.
        italianOnly.Host.Settle();
        italianOnly.Host.Step();
        italianOnly.Click("Player/Play");

        Assert.Equal(ClipProgress.MissingEn, italianOnly.Text("Time/Text"));
        // The Italian clip must be gone from both the page and the audio source; otherwise the
        // press would play the wrong language.
        Assert.Equal((null, null, false), (page.audioPoi!.AudioDescription, page.AudioSource!.Clip, page.IsAudioPlaying));
        Assert.Single(device!.Started);
        Assert.Same(page.playBtnIcon, page.playAudioBtn!.Sprite);

        // Back in Italian the same page must recover: the clip is read again, plays, and counts
        // from 0:00.
        italianOnly.Click("Footer/Language");
        italianOnly.Host.Settle();
        italianOnly.Click("Player/Play");
        Assert.True(page.IsAudioPlaying);
        Assert.StartsWith("0:00 / ", italianOnly.Text("Time/Text"), StringComparison.Ordinal);
    }

    [Fact]
    public void Text_size_volume_and_mute_are_kept_from_one_POI_to_the_next_for_the_visit()
    {
        Reach(State.Stopped);
        app.Click("TextSize/Larger").Click("TextSize/Larger");
        Page.volumeSlider!.Value = 0.4f;

        app.Open(TrailGuideScreens.Poi, poi: "Ponte Vecchio");
        // Two presses of 2 each, hence 4 above the layout's size.
        Assert.Equal(PoiLayout.DescriptionSize + 4, Page.poiDescription!.FontSize);
        Assert.Equal((0.4f, 0.4f), (Page.volumeSlider!.Value, Page.AudioSource!.Volume));
        app.Click("Player/VolumeIcon");

        app.Open(TrailGuideScreens.Poi, poi: "Fontana Fredda").Click("Player/Play");
        // Muting on the page before carries over, so this clip starts at volume 0; the next press
        // on the icon brings back 0.4, not full volume.
        Assert.Equal((0f, Page.volumeOffIcon), (device!.Started[^1].Volume, Page.volumeIcon!.Sprite));
        app.Click("Player/VolumeIcon");
        Assert.Equal((0.4f, Page.volumeOnIcon), (Page.AudioSource!.Volume, Page.volumeIcon!.Sprite));

        app.Click("Player/VolumeIcon");
        // Moving the slider while muted ends the mute and applies the new value at once.
        Page.volumeSlider!.Value = 0.7f;
        Assert.Equal((0.7f, Page.volumeOnIcon), (Page.AudioSource.Volume, Page.volumeIcon.Sprite));
    }
}

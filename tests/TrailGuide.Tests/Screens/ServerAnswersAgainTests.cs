/*
 * Runs the screens against a loopback web server that can be switched off and on, and checks that
 * they recover without being reopened. Tests build a ScreensHost over an HttpAssetSource on the
 * server's root, open a screen, let app time pass and then look at its texts, tracks or pictures.
 * Whether the server goes down before or after the host is built decides which reads fail. Settle
 * passes the time, while Filled and Shown define per screen what counts as recovered.
 */
using TrailGuide.Map;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Ui;
using TrailGuide.Screens;
using TrailGuide.State;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Screens;

/// <summary>Screens opened while the web server of the asset root is down: what they say meanwhile, and what they read once it answers again.</summary>
public sealed class ServerAnswersAgainTests : IDisposable
{
    private const string Route = "Anello di Velmorande";
    private const string Poi = "Borgo di Velmorande";

    private readonly LoopbackHttpServer server = new LoopbackHttpServer().Serving(SampleContent.RequiredFolder);

    public void Dispose() => server.Dispose();

    [Theory]
    [InlineData(TrailGuideScreens.Percorsi, "ListArea/Status")]
    [InlineData(TrailGuideScreens.Percorso, "PoisStatus/Status")]
    [InlineData(TrailGuideScreens.Poi, "Description/Status")]
    public void A_screen_opened_before_the_catalogue_could_be_read_says_so_and_fills_itself_once_the_server_answers(string screen, string status)
    {
        // Down is set before the host is built, so the reads of the home screen, started in the
        // ScreensHost constructor, are refused as well.
        server.Down = true;
        using var app = new ScreensHost(new HttpAssetSource(server.Root));
        app.Open(screen, Route, Poi);
        Assert.Equal(RouteListStatus.FailedItalian, app.Text(status));

        // A minute of the server being down asks it a handful of times, not once a frame.
        Settle(app, seconds: 60);
        // The minute is some 3600 frames at the 60 a second Settle allows for, so asking once a
        // frame would go far past 10, while fewer than 3 would mean the retries had stopped.
        Assert.InRange(server.Turned, 3, 10);
        server.Down = false;

        Assert.True(app.Host.StepUntil(() => app.Text(status) == "", maxFrames: 60 * 40), string.Join('\n', app.Host.Log.Lines.Select(line => line.Text)));
        // An empty status alone does not prove that the content is there, so the content is
        // awaited separately.
        Assert.True(app.Host.StepUntil(() => Filled(app, screen), maxFrames: 600), screen);
        Assert.Contains(app.Host.Log.Lines, line => line.Text.StartsWith("The asset root ", StringComparison.Ordinal) && line.Text.Contains("answers again", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(TrailGuideScreens.Percorsi, RoutePage.Details)]
    [InlineData(TrailGuideScreens.Percorso, RoutePage.Details)]
    [InlineData(TrailGuideScreens.Percorso, RoutePage.Picture)]
    [InlineData(TrailGuideScreens.Poi, RoutePage.Details)]
    public void The_tracks_and_pictures_a_screen_could_not_read_while_the_server_was_down_come_once_it_answers(string screen, RoutePage page)
    {
        // The host is built while the server still answers, so the home screen's first reads
        // succeed and only later ones are refused. Swapping this with the next line would turn it
        // into the case tested above.
        using var app = new ScreensHost(new HttpAssetSource(server.Root), page);
        server.Down = true;
        app.Open(screen, Route, Poi);
        Settle(app, seconds: 30);
        // Shows that the content really is missing, so the wait below cannot pass on something
        // read earlier.
        Assert.False(Shown(app, screen, page));

        server.Down = false;

        Assert.True(app.Host.StepUntil(() => Shown(app, screen, page), maxFrames: 60 * 40), string.Join('\n', app.Host.Log.Lines.Select(line => line.Text)));
    }

    [Fact]
    public void The_home_screen_opened_while_the_server_was_down_takes_the_park_s_own_title_once_it_answers()
    {
        server.WithFile("PARK.csv", "key\tit\ten\nhomeTitle\tParco delle Cime\tPeaks Park\n"u8.ToArray());
        server.Down = true;
        using var app = new ScreensHost(new HttpAssetSource(server.Root));
        app.Open(TrailGuideScreens.Home);
        Settle(app, seconds: 10);
        Assert.Equal(app.Host.Find<GameManager>().ParkFallback.HomeTitle, app.Host.Find<GameManager>().Park?.HomeTitle);

        server.Down = false;

        Assert.True(app.Host.StepUntil(() => app.Host.Find<GameManager>().Park?.HomeTitle.Italian == "Parco delle Cime", maxFrames: 60 * 40), string.Join('\n', app.Host.Log.Lines.Select(line => line.Text)));
    }

    [Fact]
    public void A_file_the_server_answers_for_but_cannot_give_is_not_asked_for_again()
    {
        // The server stays up and faults this one track only. Such an answer must count as final:
        // two minutes leave ample time for a retry, yet exactly one request is expected.
        server.With("Gpx/anello_velmorande.gpx", ServerFault.HugeLength);
        using var app = new ScreensHost(new HttpAssetSource(server.Root));

        app.Open(TrailGuideScreens.Percorso, Route);
        Settle(app, seconds: 120);

        Assert.Single(server.Requested, path => path.EndsWith("/Gpx/anello_velmorande.gpx", StringComparison.Ordinal));
        Assert.Empty(app.Host.Find<GpxReader>().Routes);
    }

    // Steps through the app's seconds, letting every read end as it goes.
    private static void Settle(ScreensHost app, double seconds)
    {
        var until = app.Runtime.Clock.Time + seconds;
        // The app's clock ends the wait; the frame cap, 60 * 60 + 60 = 3660 for 60 seconds, only
        // bounds it. The result is dropped, so reaching the cap fails nothing here.
        app.Host.StepUntil(() => app.Runtime.Clock.Time >= until, maxFrames: (int)(seconds * 60) + 60);
    }

    /// <summary>
    /// The last arm serves the Poi screen. Its class is written with the full namespace because
    /// plain Poi means this class's constant.
    /// </summary>
    private static bool Filled(ScreensHost app, string screen) => screen switch
    {
        TrailGuideScreens.Percorsi => app.Object("ListArea/Routes").Children.Count == 5,
        TrailGuideScreens.Percorso => app.Host.Find<PercorsoController>().spawnMenuButtons.Length > 0 && app.Host.Find<GpxReader>().Routes.Count == 1,
        _ => app.Host.Find<TrailGuide.Screens.Poi>().poiName!.Text == Poi,
    };

    /// <summary>
    /// The page matters only for Percorso: Details needs its single track, the other page its
    /// picture. The Poi screen needs both picture and commentary.
    /// </summary>
    private static bool Shown(ScreensHost app, string screen, RoutePage page) => (screen, page) switch
    {
        (TrailGuideScreens.Percorsi, _) => app.Host.Find<GpxReader>().Routes.Count == 5 && app.Runtime.FindComponents<RouteThumbnail>().All(card => card.GetComponent<Image>()?.Sprite is not null),
        (TrailGuideScreens.Percorso, RoutePage.Details) => app.Host.Find<GpxReader>().Routes.Count == 1,
        (TrailGuideScreens.Percorso, _) => app.Host.Find<PercorsoImageController>().picture!.Sprite is not null,
        _ => app.Host.Find<TrailGuide.Screens.Poi>().picture!.Sprite is not null && app.Host.Find<AudioPoi>().AudioDescription is not null,
    };
}

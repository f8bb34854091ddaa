using TrailGuide.Catalogue.Checking;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Tiles;
using TrailGuide.Platform.Runtime;
using TrailGuide.Screens;
using TrailGuide.State;
using TrailGuide.Tests.Screens;

namespace TrailGuide.Tests.Corpus;

/// <summary>
/// Walks one asset root the way a visitor and a maintainer would, on the headless host with every device
/// stood in for: the catalogue load, the route list, every route's page, every POI's page with its
/// commentary played, the credits, the QR scanner filming a billboard, the visually impaired screen
/// standing on a POI, and then the check. Each stage must end within <see cref="HangLimit"/>.
/// </summary>
internal sealed class AppWalk
{
    /// <summary>The longest a stage may take, whatever the content or the server does.</summary>
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(5);

    private static readonly string Billboard = Path.Combine(SampleContent.RequiredFolder, "..", "billboards", "route-1.png");

    private AppWalk()
    {
    }

    public IReadOnlyList<LogLine> Log { get; private set; } = [];

    /// <summary>Failures the runtime caught in a hook, step or timer: none, when bad content is handled where it is read.</summary>
    public int Failures { get; private set; }

    public int RoutesListed { get; private set; }

    public int TracksDrawn { get; private set; }

    public int PoisLoaded { get; private set; }

    /// <summary>The route list's note on a kept copy in use, in Italian and then in English; empty while the content came from its root.</summary>
    public (string Italian, string English) KeptCopyNote { get; private set; }

    /// <summary>The loaded POIs that some route's page lists.</summary>
    public int PoisOnRoutePages { get; private set; }

    /// <summary>Each route page: the route, the POI buttons it shows, and how many of the loaded POIs belong to it.</summary>
    public List<(string Route, int Buttons, int Belonging)> RoutePages { get; } = [];

    /// <summary>Each POI page: the title it was opened for, and the title and text it shows.</summary>
    public List<(string Poi, string? Title, string? Text)> PoiPages { get; } = [];

    public CheckReport? Check { get; private set; }

    /// <summary>Managed bytes allocated from start to end, by every thread.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>The most the managed heap grew above its size at the start, sampled every few milliseconds.</summary>
    public long PeakHeapGrowth { get; private set; }

    public IEnumerable<string> Errors => Log.Where(line => line.Level == LogLevel.Error).Select(line => line.Text);

    public static AppWalk Run(IAssetSource assets, ITileSource? tiles = null)
    {
        var walk = new AppWalk();
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var heapBefore = GC.GetTotalMemory(forceFullCollection: true);
        var peakHeap = heapBefore;
        using var sampler = new Timer(_ => InterlockedMax(ref peakHeap, GC.GetTotalMemory(false)), null, TimeSpan.Zero, TimeSpan.FromMilliseconds(5));
        var log = new AppLog();
        var services = new AppServices
        {
            Log = log,
            Assets = assets,
            Tiles = tiles,
            Camera = PictureCameraService.Open(Billboard, log),
            Location = new ReceiverLocationService(new FixedReceiver((float)CorpusRoot.StandingLatitude, (float)CorpusRoot.StandingLongitude)),
        };

        var app = Stage("start and catalogue load", () => new ScreensHost(services));
        app.Runtime.Enter();
        try
        {
            walk.Visit(app);
        }
        finally
        {
            walk.Failures = app.Runtime.Failures.Count;
            app.Dispose();
            walk.Log = log.Lines;
        }

        walk.Check = Stage("check", () => new ContentChecker(assets).Check().GetAwaiter().GetResult());
        walk.AllocatedBytes = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        walk.PeakHeapGrowth = Interlocked.Read(ref peakHeap) - heapBefore;
        return walk;
    }

    private void Visit(ScreensHost app)
    {
        var appState = GameManager.Instance;
        PoisLoaded = appState.PathDataList?.Count ?? 0;
        PoisOnRoutePages = (appState.PathDataList ?? []).Count(poi => (appState.RouteDataList ?? []).Any(route => RoutePois.Belongs(poi, route.name)));

        Stage(TrailGuideScreens.Percorsi, () =>
        {
            Quiesce(app.Open(TrailGuideScreens.Percorsi));
            RoutesListed = app.Object("ListArea/Routes").Children.Count;
            TracksDrawn = app.Host.Find<MapView>().Elements.Items.Count(line => line.Points.Count > 0);
            var italian = app.Text("Header/KeptCopy");
            TrailGuide.State.LanguageChoiceController.ChangeLanugageSettings();
            app.Host.Step();
            KeptCopyNote = (italian, app.Text("Header/KeptCopy"));
            TrailGuide.State.LanguageChoiceController.ChangeLanugageSettings();
        });

        foreach (var route in appState.RouteDataList ?? [])
        {
            Stage($"{TrailGuideScreens.Percorso} {route.name}", () =>
            {
                Quiesce(app.Open(TrailGuideScreens.Percorso, route: route.name));
                var belonging = (appState.PathDataList ?? []).Count(poi => RoutePois.Belongs(poi, route.name));
                RoutePages.Add((route.name, app.Host.Find<PercorsoController>().spawnMenuButtons.Length, belonging));
            });
        }

        foreach (var poi in appState.PathDataList ?? [])
        {
            Stage($"{TrailGuideScreens.Poi} {poi.poiTitle}", () =>
            {
                Quiesce(app.Open(TrailGuideScreens.Poi, poi: poi.poiTitle));
                var page = app.Host.Find<Poi>();
                PoiPages.Add((poi.poiTitle, page.poiName?.Text, page.poiDescription?.Text));
                app.Click("Player/Play");
                app.Host.StepSeconds(0.5);
                app.Click("Player/Play");
            });
        }

        Stage(TrailGuideScreens.Credits, () => app.Open(TrailGuideScreens.Credits).Host.Step(10));
        // Long enough for the scanner's first decode, which opens the billboard's route.
        Stage(TrailGuideScreens.Qr, () => WaitSeconds(app.Open(TrailGuideScreens.Qr), 4.5));
        // Standing on a POI whose commentary is broken reads it again at every fix, so this screen never falls quiet:
        // a second of frames, each waiting a little for the reads under way.
        Stage(TrailGuideScreens.Ipovedente, () =>
        {
            app.Open(TrailGuideScreens.Ipovedente);
            for (var frame = 0; frame < 60; frame++)
            {
                if (app.Runtime.Background.Pending > 0) app.Runtime.Background.WaitForDelivery(TimeSpan.FromMilliseconds(20));
                app.Host.Step();
            }
        });
        Stage(TrailGuideScreens.Home, () => app.Open(TrailGuideScreens.Home));
    }

    // The route list reads its tracks one after another, a frame apart: quiet for a few frames means done.
    private static void Quiesce(ScreensHost app)
    {
        for (var quiet = 0; quiet < 5;)
        {
            app.Host.Settle();
            quiet = app.Runtime.Background.Pending == 0 ? quiet + 1 : 0;
        }
    }

    private static void WaitSeconds(ScreensHost app, double seconds)
    {
        var until = app.Runtime.Clock.Time + seconds;
        while (app.Runtime.Clock.Time < until) app.Host.Settle();
        Quiesce(app);
    }

    /// <summary>What the walk must still show: the routes, POIs and tracks given, every route page with its POIs, every POI page with its title and text.</summary>
    public void AssertShows(Shown expected)
    {
        Assert.Equal(0, Failures);
        Assert.Equal(expected, new Shown(RoutesListed, PoisLoaded, TracksDrawn));
        Assert.All(RoutePages, page => Assert.Equal(page.Belonging, page.Buttons));
        Assert.All(PoiPages, page =>
        {
            Assert.Equal(page.Poi, page.Title);
            Assert.False(string.IsNullOrWhiteSpace(page.Text), $"{page.Poi} shows no text");
        });
    }

    private static void InterlockedMax(ref long peak, long value)
    {
        for (var seen = Interlocked.Read(ref peak); value > seen; seen = Interlocked.Read(ref peak))
        {
            if (Interlocked.CompareExchange(ref peak, value, seen) == seen) return;
        }
    }

    private static void Stage(string name, Action stage) => Stage(name, () =>
    {
        stage();
        return true;
    });

    private static T Stage<T>(string name, Func<T> stage)
    {
        var running = Task.Run(stage);
        if (Task.WhenAny(running, Task.Delay(HangLimit)).GetAwaiter().GetResult() != running) throw new TimeoutException($"{name} still ran after {HangLimit.TotalSeconds} s");
        return running.GetAwaiter().GetResult();
    }
}

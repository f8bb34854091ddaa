using System.Diagnostics;
using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Screens;
using TrailGuide.Tests.Screens;
using Xunit.Abstractions;

namespace TrailGuide.Tests.Soak;

/// <summary>
/// The visitor's rounds, again and again over the sample on the headless host, and what they leave behind:
/// textures, pictures, clips, markers and screens still held, subscribers of the app's callback slots,
/// and managed memory after a full collection, against where they stood after a first round.
/// </summary>
// Alone: the managed memory it compares before and after is the whole process's.
[Collection(AloneCollection.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int Walks = 2000;
    private const int FieldVisits = 200;
    private const double MemoryTolerance = 0.05;

    [Fact]
    public void Two_thousand_rounds_from_home_to_a_commentary_and_back_leave_nothing_behind()
    {
        // Ten rounds go through every route and both languages, so every picture kept for the whole run has been drawn.
        Soak(Walks, Walk, warmUp: 10);
    }

    [Fact]
    public void Two_hundred_visits_of_the_QR_scanner_and_the_visually_impaired_screen_leave_nothing_behind()
    {
        Soak(FieldVisits, FieldVisit, warmUp: 1);
    }

    private void Soak(int rounds, Action<ScreensHost, SoakProbe, int> round, int warmUp)
    {
        var watch = Stopwatch.StartNew();
        using var app = new ScreensHost(Services());
        using var probe = new SoakProbe(app.Runtime);
        for (var i = 0; i < warmUp; i++) round(app, probe, i);
        // The log keeps its latest lines up to a bound: filled to it with lines like the rounds' own, its growth is not taken for the screens'.
        for (var i = app.Host.Log.Lines.Count; i < AppLog.KeptLines; i++) app.Host.Log.Info($"Screen \"Percorso\" loaded {i}");
        var before = probe.Take();

        for (var i = warmUp; i < warmUp + rounds; i++)
        {
            round(app, probe, i);
            if (i % 100 == 0) probe.Prune();
        }

        var after = probe.Take();
        output.WriteLine($"{rounds} rounds in {watch.Elapsed.TotalSeconds:0.0} s\nbefore {before}\nafter  {after}");
        Assert.Equal(before with { ManagedBytes = 0 }, after with { ManagedBytes = 0 });
        Assert.InRange(after.ManagedBytes, 0, before.ManagedBytes * (1 + MemoryTolerance));
        Assert.Equal(0, app.Runtime.Failures.Count);
        Assert.Equal(TrailGuideScreens.Home, app.Screen);
    }

    private static AppServices Services()
    {
        var log = new AppLog();
        return new AppServices
        {
            Log = log,
            Assets = LightSample.Create(),
            Camera = PictureCameraService.Open(Path.Combine(SampleContent.RequiredFolder, "..", "billboards", "route-1.png"), log),
            // On the first POI of the sample, so the visually impaired screen plays its commentary.
            Location = new ReceiverLocationService(new FixedReceiver(46.038893f, 7.228552f)),
        };
    }

    // Home, the routes, one route (each in turn), its first POI, play and stop, back, back and home; now and
    // then a language change on the way, in pairs so every tenth round ends in the language it began in.
    private static void Walk(ScreensHost app, SoakProbe probe, int round)
    {
        Tap(app, probe, "Entries/Routes");
        var card = $"ListArea/Routes/Route {round % 5 + 1}";
        ScrollIntoView(app, "ListArea", card);
        Tap(app, probe, card);
        Tap(app, probe, "Pois/PoiButton");
        Tap(app, probe, "Player/Play");
        if (round % 5 == 0) Tap(app, probe, "Footer/Language");
        Tap(app, probe, "Player/Play");
        Tap(app, probe, "Header/Back");
        Tap(app, probe, "Header/Back");
        Tap(app, probe, "Footer/Home");
    }

    // The scanner films a billboard until it opens that route's page; the visually impaired screen, standing on a POI, plays it.
    private static void FieldVisit(ScreensHost app, SoakProbe probe, int round)
    {
        Tap(app, probe, "Entries/Qr");
        Assert.True(app.Host.StepUntil(() => app.Screen == TrailGuideScreens.Percorso, maxFrames: 60 * 10), "The scanner read no billboard");
        app.Host.Settle();
        probe.Frame();
        Tap(app, probe, "Footer/Home");

        Tap(app, probe, "Entries/VisuallyImpaired");
        app.Host.StepUntil(() => false, maxFrames: 30);
        probe.Frame();
        Tap(app, probe, "Home");
    }

    private static void Tap(ScreensHost app, SoakProbe probe, string button)
    {
        app.Click(button);
        probe.Frame();
    }

    // The last cards lie below the fold: the visitor scrolls to them first, a notch of the wheel at a time.
    private static void ScrollIntoView(ScreensHost app, string list, string item)
    {
        var area = app.Object(list).WorldRect;
        for (var notch = 0; notch < 50; notch++)
        {
            var centre = app.Object(item).WorldRect.Center;
            if (centre.Y > area.Y && centre.Y < area.Y + area.Height) return;
            app.Host.Wheel(area.Center, centre.Y <= area.Y ? 1 : -1);
        }
    }
}

using System.Numerics;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Screens;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>
/// A whole visit in the real program, with quick clicks and key taps as X input: home, the language to
/// English, the route list, a route, a POI and its commentary, back twice and home through the footer.
/// Each screen is photographed; set TRAILGUIDE_SHOTS to a folder to keep the pictures.
/// </summary>
public sealed class VisitWalkTests(WideSharedDisplay display) : IClassFixture<WideSharedDisplay>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("trailguide-walk-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    public void A_visitor_walks_to_a_commentary_and_back_home_with_quick_clicks_and_taps(int width, int height)
    {
        using var program = DesktopSession.Start(display.Display, folder, "--size", $"{width}x{height}", "--location", "fixed:46.0389,7.2286", "--grant", "location");
        using var mirror = new ScreenMirror(program.Scaler, new ReceiverLocationService(new FixedReceiver(46.0389f, 7.2286f)));
        var shots = new WindowPictures(program, $"walk-{width}x{height}", folder);
        shots.Take("home");

        // Each click waits for what it changed before the pointer moves on: a busy program reads where the pointer is when it gets to the click.
        var italian = shots.Grab();
        program.Click(mirror.Click(mirror.Find("Entries/Language")));
        shots.WaitForChange(italian, mirror.Find("Entries/Routes").WorldRect, "the home screen in English");
        shots.Take("home-english");

        var step = Open(program, mirror, mirror.Find("Entries/Routes"), TrailGuideScreens.Percorsi);
        program.WaitForLog("Routes drawn", step);
        shots.Take("routes");

        Open(program, mirror, mirror.FirstButtonIn("ListArea/Routes"), TrailGuideScreens.Percorso);
        // The POI buttons come with the page's first run, which a busy machine may leave to a frame after the load.
        var badge = mirror.FirstButtonIn("Pois").Find("Badge")!.WorldRect;
        shots.WaitForColour(badge.Center - new Vector2(0, badge.Height * 0.4f), Palette.Default.Forest, "the route's first POI");
        shots.Take("route");

        step = Open(program, mirror, mirror.FirstButtonIn("Pois"), TrailGuideScreens.Poi);
        // The commentary is read in the language chosen on the home screen; play is faded until it is read.
        program.WaitForLog("_en.mp3", step);
        var play = mirror.Find("Player/Play").WorldRect;
        shots.WaitForColour(play.Center - new Vector2(0, play.Height * 0.4f), Palette.Default.Forest, "the play button ready");
        shots.Take("poi");
        var stopped = shots.Grab();
        program.Click(mirror.Click(mirror.Find("Player/Play")));
        shots.WaitForChange(stopped, mirror.Find("Time").WorldRect, "the commentary's time going on");
        shots.Take("poi-playing");

        Back(program, mirror, () => program.TapKey("Escape"), TrailGuideScreens.Percorso);
        shots.Take("route-again");
        Back(program, mirror, () => program.ClickButton(mirror.Find("Header").WorldRect.Center, 8), TrailGuideScreens.Percorsi);
        shots.Take("routes-again");

        Open(program, mirror, mirror.Find("Footer/Home"), TrailGuideScreens.Home);
        shots.Take("home-again");
        program.TapKey("BackSpace");

        Assert.Equal(0, program.WaitForExit());
        var errors = program.LogLines.Where(line => line.Contains(" ERROR ", StringComparison.Ordinal)).ToArray();
        Assert.True(errors.Length == 0, "The log has errors:\n" + string.Join('\n', errors));
    }

    // Clicks the target in both and waits for the screen it opens; returns the log line of that screen's load.
    private static int Open(DesktopSession program, ScreenMirror mirror, ScreenObject target, string screen)
    {
        var before = program.LogLines.Count;
        program.Click(mirror.Click(target));
        Assert.Equal(screen, mirror.Screen);
        return program.WaitForLog($"Screen \"{screen}\" loaded", before);
    }

    private static void Back(DesktopSession program, ScreenMirror mirror, Action press, string screen)
    {
        var before = program.LogLines.Count;
        press();
        mirror.PressBack();
        Assert.Equal(screen, mirror.Screen);
        program.WaitForLog($"Screen \"{screen}\" loaded", before);
    }
}

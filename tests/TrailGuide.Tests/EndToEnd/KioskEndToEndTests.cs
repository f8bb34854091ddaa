using System.Diagnostics;
using System.Numerics;
using TrailGuide.Platform.Ui;
using TrailGuide.Screens;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>The real program as a kiosk on a full-HD screen, walked by a visitor with real input, then left alone, then quit by its operator.</summary>
// Alone: the program resets after five idle seconds of its real clock, which a busy machine reaches between two taps.
[Collection(AloneCollection.Name)]
public sealed class KioskEndToEndTests : IDisposable
{
    private const int IdleSeconds = 5;

    private readonly string folder = Directory.CreateTempSubdirectory("trailguide-kiosk-e2e-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_visitor_cannot_quit_a_commentary_holds_the_idle_reset_off_five_idle_seconds_bring_home_in_italian_and_the_chord_quits()
    {
        using var display = XvfbServer.Start(1920, 1080);
        using var program = DesktopSession.Start(display.Display, folder, "--kiosk", "--idle-reset", IdleSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--location", "none", "--grant", "location", "--camera", "none");
        Assert.Equal((1920f, 1080f), (program.Window.Width, program.Window.Height));
        program.WaitForLog("Kiosk mode: full screen, no quit button, the back key does not quit; the operator quits with Ctrl+Alt+Q");
        // Where a window that is no kiosk has its quit button; one mirror at a time, since the app state resolves to the runtime this thread made last.
        Vector2 quit;
        using (var windowed = new ScreenMirror(program.Scaler)) quit = windowed.Find("Entries/Quit").WorldRect.Center;
        using var mirror = new ScreenMirror(program.Scaler, kiosk: true);
        var shots = new WindowPictures(program, "kiosk", folder);
        var routes = mirror.Find("Entries/Routes").WorldRect;
        // The window turns borderless full screen after it opens; a click before it draws at that size lands elsewhere.
        shots.WaitForColour(new Vector2(routes.X + 6, routes.Center.Y), Palette.Default.Forest, "the home screen at full size");

        // The quit button's place, and the back key on the home and credits screens.
        mirror.Click(quit);
        program.Click(quit);
        program.TapKey("Escape");
        var step = Open(program, mirror, mirror.Find("Entries/Credits"), TrailGuideScreens.Credits);
        program.TapKey("BackSpace");
        Open(program, mirror, mirror.Find("Footer/Home"), TrailGuideScreens.Home);
        Assert.False(program.HasExited);
        shots.Take("home");
        var italian = shots.Grab();

        program.Click(mirror.Click(mirror.Find("Entries/Language")));
        shots.WaitForChange(italian, routes, "the home screen in English");
        Open(program, mirror, mirror.Find("Entries/Routes"), TrailGuideScreens.Percorsi);
        Open(program, mirror, mirror.FirstButtonIn("ListArea/Routes"), TrailGuideScreens.Percorso);
        var badge = mirror.FirstButtonIn("Pois").Find("Badge")!.WorldRect;
        shots.WaitForColour(badge.Center - new Vector2(0, badge.Height * 0.4f), Palette.Default.Forest, "the route's first POI");
        step = Open(program, mirror, mirror.FirstButtonIn("Pois"), TrailGuideScreens.Poi);
        program.WaitForLog("_en.mp3", step);
        var play = mirror.Find("Player/Play").WorldRect;
        shots.WaitForColour(play.Center - new Vector2(0, play.Height * 0.4f), Palette.Default.Forest, "the play button ready");
        var stopped = shots.Grab();
        program.Click(mirror.Click(mirror.Find("Player/Play")));
        var sincePlay = Stopwatch.StartNew();
        shots.WaitForChange(stopped, play, "the stop button of a playing commentary");
        var playing = shots.Grab();

        // Listening is not idle: the commentary (19 s) plays on past the idle time, and is stopped well before its end.
        Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0, IdleSeconds + 1.5 - sincePlay.Elapsed.TotalSeconds)));
        Assert.DoesNotContain(program.LogLines, line => line.Contains("No input for", StringComparison.Ordinal));
        var before = program.LogLines.Count;
        Assert.True(sincePlay.Elapsed.TotalSeconds < 15, $"the stop comes {sincePlay.Elapsed.TotalSeconds:0.0} s after the start, too near the commentary's end");
        program.Click(mirror.Click(mirror.Find("Player/Play")));
        var sinceStop = Stopwatch.StartNew();
        shots.WaitForChange(playing, play, "the commentary stopped");
        var reset = program.WaitForLog($"No input for {IdleSeconds} s: back to Home in Italian for the next visitor", before);
        Assert.True(sinceStop.Elapsed.TotalSeconds is > IdleSeconds - 0.5 and < IdleSeconds + 10, $"The reset came {sinceStop.Elapsed.TotalSeconds:0.0} s after the stop. Log:\n{string.Join('\n', program.LogLines)}");
        program.WaitForLog("Screen \"Home\" loaded", reset);
        shots.Take("home-after-reset");
        shots.WaitForSame(italian, program.Scaler.ToWindow(routes), "the home screen in Italian again");

        program.TapKey("ctrl+alt+q");
        Assert.Equal(0, program.WaitForExit());
        Assert.Contains(program.LogLines, line => line.EndsWith("Quit by the operator's key chord (Ctrl+Alt+Q)", StringComparison.Ordinal));
        Assert.DoesNotContain(program.LogLines, line => line.Contains(" ERROR ", StringComparison.Ordinal));
    }

    private static int Open(DesktopSession program, ScreenMirror mirror, TrailGuide.Platform.Runtime.ScreenObject target, string screen)
    {
        var before = program.LogLines.Count;
        program.Click(mirror.Click(target));
        Assert.Equal(screen, mirror.Screen);
        return program.WaitForLog($"Screen \"{screen}\" loaded", before);
    }
}

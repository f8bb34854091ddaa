using System.Numerics;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Input;
using TrailGuide.Screens;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>
/// A whole visit in the real program with the keys alone, as X key taps: the location question answered, the
/// language to English, the route list, a route, a POI, its commentary played and stopped, back twice and home
/// through the footer. At every stop the focus ring is seen round the control that the same keys reach on the
/// screens laid out headless. Set TRAILGUIDE_SHOTS to a folder to keep the pictures.
/// </summary>
public sealed class KeyboardWalkTests : IDisposable
{
    // The middle of the ring's yellow band, in layout units outside its control's top edge.
    private const float RingYellowOutside = 9;
    private static readonly Rgba RingYellow = new(255, 214, 0);

    private readonly string folder = Directory.CreateTempSubdirectory("trailguide-keys-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    public void A_visitor_walks_to_a_commentary_and_back_home_with_the_keys_alone(int width, int height)
    {
        using var display = XvfbServer.Start(1920, 1200);
        // Location not granted in advance: the home screen asks, and the panel is answered with the keys too.
        using var program = DesktopSession.Start(display.Display, folder, "--size", $"{width}x{height}", "--location", "fixed:46.0389,7.2286");
        var allow = Allow(program);
        using var mirror = new ScreenMirror(program.Scaler, new ReceiverLocationService(new FixedReceiver(46.0389f, 7.2286f)));
        var shots = new WindowPictures(program, $"keys-{width}x{height}", folder);
        var walk = new Walk(program, mirror, shots);

        var asked = program.WaitForLog("asked of the user");
        program.TapKey("Tab");
        program.TapKey("Tab");
        shots.WaitForColour(AboveTop(allow), RingYellow, "the ring on Allow");
        shots.Take("home-asking");
        program.TapKey("Return");
        program.WaitForLog("allowed by the user", asked);
        // The mirror never asked: its first key shows the ring where the real one is now.
        mirror.Press(Key.Tab);
        walk.SeeRing("home");

        var italian = shots.Grab();
        walk.To("Entries/Language", "Down", Key.Down);
        walk.Press("Return", Key.Enter);
        shots.WaitForChange(italian, mirror.Find("Entries/Routes").WorldRect, "the home screen in English");
        walk.To("Entries/Routes", "Up", Key.Up);
        walk.SeeRing("home-english");

        walk.Open("Return", TrailGuideScreens.Percorsi);
        walk.SeeRing("routes");
        walk.To("ListArea/Routes/Route 1", "Tab", Key.Tab);
        walk.SeeRing("routes-card");

        walk.Open("Return", TrailGuideScreens.Percorso);
        // The profile comes once the track is measured, and takes the focus before the POIs: the keys wait for it.
        var number = mirror.Component<TrailGuide.Screens.Profile.ElevationProfile>("Profile").NumberRect(0);
        shots.WaitForColour(number.Center - new Vector2(0, number.Height * 0.4f), Palette.Default.Forest, "the profile's first POI number");
        walk.SeeRing("route");
        walk.To(mirror.FirstButtonIn("Pois"), "Tab", Key.Tab);
        walk.SeeRing("route-poi");

        var step = walk.Open("Return", TrailGuideScreens.Poi);
        program.WaitForLog("_en.mp3", step);
        var play = mirror.Find("Player/Play").WorldRect;
        shots.WaitForColour(play.Center - new Vector2(0, play.Height * 0.4f), Palette.Default.Forest, "the play button ready");
        walk.To("Player/Play", "Tab", Key.Tab);
        walk.SeeRing("poi");
        var time = mirror.Find("Time").WorldRect;
        var stopped = shots.Grab();
        walk.Press("Return", Key.Enter);
        shots.WaitForChange(stopped, time, "the commentary's time going on");
        shots.Take("poi-playing");
        var playing = shots.Grab();
        walk.Press("space", Key.Space);
        shots.WaitForChange(playing, play, "the play button back after stop");
        walk.SeeRing("poi-stopped");

        walk.Back(TrailGuideScreens.Percorso);
        walk.SeeRing("route-again");
        walk.Back(TrailGuideScreens.Percorsi);
        walk.SeeRing("routes-again");
        walk.To("Footer/Home", "shift+Tab", Key.Tab, shift: true);
        walk.SeeRing("routes-footer");
        walk.Open("Return", TrailGuideScreens.Home);
        walk.SeeRing("home-again");
        program.TapKey("Escape");

        Assert.Equal(0, program.WaitForExit());
        var errors = program.LogLines.Where(line => line.Contains(" ERROR ", StringComparison.Ordinal)).ToArray();
        Assert.True(errors.Length == 0, "The log has errors:\n" + string.Join('\n', errors));
    }

    private static Vector2 AboveTop(RectF rect) => new(rect.Center.X, rect.Y - RingYellowOutside);

    // Where the panel's Allow button is in a window of this shape, as the same panel lays it out headless.
    private static RectF Allow(DesktopSession program)
    {
        var permissions = new TrailGuide.Platform.Devices.Permissions.PromptedPermissions([], _ => true);
        using var host = new HeadlessHost(new ScreenRegistry().Add("Empty", _ => { }), new AppServices { Permissions = permissions });
        host.SetWindowSize(program.Scaler.WindowWidth, program.Scaler.WindowHeight);
        host.Start("Empty");
        permissions.RequestUserPermission(TrailGuide.Platform.Devices.Permissions.Permission.FineLocation);
        host.Step();
        return host.Find<TrailGuide.Platform.Devices.Permissions.PermissionPrompt>().Allow.Object.WorldRect;
    }

    /// <summary>The same keys to the real program and to the mirror, which tells where the focus goes.</summary>
    private sealed class Walk(DesktopSession program, ScreenMirror mirror, WindowPictures shots)
    {
        public void Press(string xKey, Key key, bool shift = false)
        {
            program.TapKey(xKey);
            mirror.Press(key, shift);
        }

        public void To(string path, string xKey, Key key, bool shift = false) => To(mirror.Find(path), xKey, key, shift);

        // Moves the focus one key at a time until it is on the target; fails after a round of every control.
        public void To(ScreenObject target, string xKey, Key key, bool shift = false)
        {
            for (var i = 0; mirror.Focused != target; i++)
            {
                Assert.True(i < 40, $"{target.Name} not reached on {mirror.Screen}");
                Press(xKey, key, shift);
            }
        }

        /// <summary>Presses the focused button and waits for the screen it opens; returns the log line of its load.</summary>
        public int Open(string xKey, string screen)
        {
            var before = program.LogLines.Count;
            Press(xKey, Key.Enter);
            Assert.Equal(screen, mirror.Screen);
            var loaded = program.WaitForLog($"Screen \"{screen}\" loaded", before);
            // The page builds some of its controls in its first run, a frame after the load.
            Thread.Sleep(300);
            return loaded;
        }

        public void Back(string screen)
        {
            var before = program.LogLines.Count;
            program.TapKey("Escape");
            mirror.PressBack();
            Assert.Equal(screen, mirror.Screen);
            program.WaitForLog($"Screen \"{screen}\" loaded", before);
            Thread.Sleep(300);
        }

        /// <summary>Waits for the ring round the control the mirror has focused, and photographs the window.</summary>
        public void SeeRing(string what)
        {
            var focused = mirror.Focused ?? throw new InvalidOperationException($"Nothing has the focus on {mirror.Screen}");
            shots.WaitForColour(AboveTop(focused.WorldRect), RingYellow, $"the ring on {focused.Name} ({what})");
            shots.Take(what);
        }
    }
}

using System.Numerics;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Screens;
using TrailGuide.Tests.Platform.Devices.Qr;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>
/// The visitor's screens in the real program, in both languages, walked with quick clicks and key taps: the route
/// list's coloured tracks, a route shown whole with its own position and numbered POIs, the full-screen map closed by
/// the back key, a POI whose picture and English commentary are missing, the kept text size and mute, a QR code of no
/// route; and, with no position and no camera, what "my position" and the scanner say. Every step is photographed;
/// set TRAILGUIDE_SHOTS to a folder to keep the pictures.
/// </summary>
public sealed class VisitorScreensWalkTests(WideSharedDisplay display) : IClassFixture<WideSharedDisplay>, IDisposable
{
    // The first route's second POI, whose picture and English commentary the walk's park leaves out.
    private const string Missing = "Mulino di Pré d'Arsa";

    private readonly string folder = Directory.CreateTempSubdirectory("trailguide-visitor-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    [InlineData(768, 1024)]
    public void A_visitor_meets_the_screens_second_pass_in_both_languages(int width, int height)
    {
        var park = ParkWithoutAPictureAndACommentary();
        var code = Path.Combine(folder, "code-99.png");
        QrPictures.WritePng(code, QrPictures.Rgba("99", 600), 600, 600);

        // One program after the other: the mirror that finds the buttons is a runtime, and the app state resolves to the one this thread made last.
        WalkWithPositionAndCamera(width, height, park, code);
        WalkWithoutPositionOrCamera(width, height);
    }

    private void WalkWithPositionAndCamera(int width, int height, string park, string code)
    {
        var run = Directory.CreateDirectory(Path.Combine(folder, "with")).FullName;
        // A fixed position on the first route, between its first two POIs.
        using var program = DesktopSession.Start(display.Display, run, "--assets", park, "--size", $"{width}x{height}", "--location", "fixed:46.0381,7.2232", "--grant", "camera,location", "--camera", "file:" + code);
        using var mirror = new ScreenMirror(program.Scaler, new ReceiverLocationService(new FixedReceiver(46.0381f, 7.2232f)));
        var shots = new WindowPictures(program, $"visitor-{width}x{height}", run);

        var step = Open(program, mirror, mirror.Find("Entries/Routes"), TrailGuideScreens.Percorsi);
        program.WaitForLog("Routes drawn", step);
        shots.Take("routes-it");

        OpenRoutePage(program, mirror, shots);
        shots.Take("route-it");

        ClickAndWait(program, mirror, shots, "SmallMapControls/FullScreen", "BigMap");
        shots.Take("map-full-it");
        var full = shots.Grab();
        program.TapKey("Escape");
        mirror.PressBack();
        Assert.Equal(TrailGuideScreens.Percorso, mirror.Screen);
        Assert.False(mirror.Shows("BigMap"));
        shots.WaitForChange(full, mirror.Find("Pois").WorldRect, "the route page again after the back key");
        shots.Take("map-closed-by-back-it");

        step = Open(program, mirror, PoiButton(program, mirror, shots, Missing), TrailGuideScreens.Poi);
        program.WaitForLog("_it.mp3", step);
        shots.Take("poi-no-picture-it");
        // Quick taps on the one button, as a visitor in a hurry gives them, up to the largest text and one more.
        var larger = mirror.Find("TextSize/Larger");
        var presses = (int)((Poi.LargestTextSize - PoiLayout.DescriptionSize) / Poi.TextSizeStep) + 1;
        var normal = shots.Grab();
        for (var press = 0; press < presses; press++) program.Click(mirror.Click(larger));
        shots.WaitForChange(normal, mirror.Find("TextSize/Larger").WorldRect, "A+ faded at the largest text");

        ClickAndWait(program, mirror, shots, "Player/VolumeIcon", "Player/VolumeIcon");
        shots.Take("poi-largest-muted-it");

        var before = program.LogLines.Count;
        ClickAndWait(program, mirror, shots, "Footer/Language", "Description");
        program.WaitForLog("_en.mp3", before);
        program.WaitForLog("could not be read", before);
        shots.Take("poi-no-commentary-en");

        Back(program, mirror, TrailGuideScreens.Percorso);
        shots.Take("route-en");
        step = Open(program, mirror, mirror.FirstButtonIn("Pois"), TrailGuideScreens.Poi);
        program.WaitForLog("_en.mp3", step);
        shots.Take("poi-kept-size-and-mute-en");

        Back(program, mirror, TrailGuideScreens.Percorso);
        Back(program, mirror, TrailGuideScreens.Percorsi);
        shots.Take("routes-en");

        Open(program, mirror, mirror.Find("Footer/Home"), TrailGuideScreens.Home);
        ScanTheCodeOfNoRoute(program, mirror, shots, "en");
        ClickAndWait(program, mirror, shots, "Entries/Language", "Entries/Routes");
        ScanTheCodeOfNoRoute(program, mirror, shots, "it");
        program.TapKey("BackSpace");

        Assert.Equal(0, program.WaitForExit());
        // The park's missing picture and English commentary are logged; nothing else is an error.
        var errors = program.LogLines.Where(line => line.Contains(" ERROR ", StringComparison.Ordinal) && !line.EndsWith("ERROR Error in request", StringComparison.Ordinal) && !line.Contains("ERROR Error in request: ", StringComparison.Ordinal)).ToArray();
        Assert.True(errors.Length == 0, "The log has errors:\n" + string.Join('\n', errors));
    }

    private void WalkWithoutPositionOrCamera(int width, int height)
    {
        var run = Directory.CreateDirectory(Path.Combine(folder, "without")).FullName;
        using var program = DesktopSession.Start(display.Display, run, "--size", $"{width}x{height}", "--location", "none", "--grant", "camera,location", "--camera", "none");
        using var mirror = new ScreenMirror(program.Scaler);
        var shots = new WindowPictures(program, $"visitor-{width}x{height}-off", run);

        var step = Open(program, mirror, mirror.Find("Entries/Routes"), TrailGuideScreens.Percorsi);
        program.WaitForLog("Routes drawn", step);
        OpenRoutePage(program, mirror, shots);
        ClickAndWait(program, mirror, shots, "SmallMapControls/MyPosition", "SmallMapControls/Notice/Box");
        shots.Take("no-position-it");
        ClickAndWait(program, mirror, shots, "Footer/Language", "Facts");
        ClickAndWait(program, mirror, shots, "SmallMapControls/FullScreen", "BigMap");
        ClickAndWait(program, mirror, shots, "BigMap/MyPosition", "BigMap/Notice/Box");
        shots.Take("no-position-full-en");
        program.TapKey("Escape");
        mirror.PressBack();

        Back(program, mirror, TrailGuideScreens.Percorsi);
        Open(program, mirror, mirror.Find("Footer/Home"), TrailGuideScreens.Home);
        foreach (var language in new[] { "en", "it" })
        {
            Open(program, mirror, mirror.Find("Entries/Qr"), TrailGuideScreens.Qr);
            var back = mirror.Find("NoCameraBack").WorldRect;
            shots.WaitForColour(new Vector2(back.X + 12, back.Center.Y), Palette.Default.Card, "the way back without a camera");
            shots.Take("qr-no-camera-" + language);
            Open(program, mirror, mirror.Find("NoCameraBack"), TrailGuideScreens.Home);
            if (language == "en") ClickAndWait(program, mirror, shots, "Entries/Language", "Entries/Routes");
        }

        program.TapKey("BackSpace");
        Assert.Equal(0, program.WaitForExit());
        var errors = program.LogLines.Where(line => line.Contains(" ERROR ", StringComparison.Ordinal)).ToArray();
        Assert.True(errors.Length == 0, "The log has errors:\n" + string.Join('\n', errors));
    }

    // The sample with one POI's picture and English commentary taken away.
    private string ParkWithoutAPictureAndACommentary()
    {
        var park = Path.Combine(folder, "park");
        foreach (var file in Directory.EnumerateFiles(SampleContent.RequiredFolder, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(SampleContent.RequiredFolder, file);
            if (relative is "Audio/Mulino_di_Pré_d_Arsa_en.mp3" or "Images/poi_02_mulino.jpg") continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(park, relative))!);
            File.Copy(file, Path.Combine(park, relative));
        }

        return park;
    }

    private static void OpenRoutePage(DesktopSession program, ScreenMirror mirror, WindowPictures shots)
    {
        Open(program, mirror, mirror.FirstButtonIn("ListArea/Routes"), TrailGuideScreens.Percorso);
        var badge = mirror.FirstButtonIn("Pois").Find("Badge")!.WorldRect;
        shots.WaitForColour(badge.Center - new Vector2(0, badge.Height * 0.4f), Palette.Default.Forest, "the route's first POI");
    }

    // The POI's button, the list wheeled down in both until the button stands whole in it, as a visitor scrolls to it.
    private static ScreenObject PoiButton(DesktopSession program, ScreenMirror mirror, WindowPictures shots, string title)
    {
        var list = mirror.Find("Pois");
        var button = list.Children.Single(child => child.Find("Title")?.GetComponent<Label>()?.Text == title);
        while (button.WorldRect.Bottom > list.WorldRect.Bottom)
        {
            var before = shots.Grab();
            var at = list.WorldRect.Center;
            program.ClickButton(at, 5);
            mirror.Wheel(at, -1);
            shots.WaitForChange(before, list.WorldRect, "the POI list scrolled");
        }

        return button;
    }

    private static void ScanTheCodeOfNoRoute(DesktopSession program, ScreenMirror mirror, WindowPictures shots, string language)
    {
        var step = Open(program, mirror, mirror.Find("Entries/Qr"), TrailGuideScreens.Qr);
        // The number is acted on once; the next reads of the same code in view are not.
        var read = program.WaitForLog("DECODED TEXT FROM QR: 99", program.WaitForLog("INFO  99", step) + 1);
        shots.Take("qr-no-route-" + language);
        Assert.DoesNotContain(program.LogLines.Skip(read), line => line.EndsWith("INFO  99", StringComparison.Ordinal));
        Open(program, mirror, mirror.Find("Home"), TrailGuideScreens.Home);
    }

    // Clicks in both and waits until the real window shows a change where the mirror says it should.
    private static void ClickAndWait(DesktopSession program, ScreenMirror mirror, WindowPictures shots, string path, string changed)
    {
        var before = shots.Grab();
        program.Click(mirror.Click(mirror.Find(path)));
        shots.WaitForChange(before, mirror.Find(changed).WorldRect, $"a change in {changed} after {path}");
    }

    // Clicks the target in both and waits for the screen it opens; returns the log line of that screen's load.
    private static int Open(DesktopSession program, ScreenMirror mirror, ScreenObject target, string screen)
    {
        var before = program.LogLines.Count;
        program.Click(mirror.Click(target));
        Assert.Equal(screen, mirror.Screen);
        return program.WaitForLog($"Screen \"{screen}\" loaded", before);
    }

    private static void Back(DesktopSession program, ScreenMirror mirror, string screen)
    {
        var before = program.LogLines.Count;
        program.TapKey("Escape");
        mirror.PressBack();
        Assert.Equal(screen, mirror.Screen);
        program.WaitForLog($"Screen \"{screen}\" loaded", before);
    }
}

using System.Globalization;
using System.Numerics;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.Tests.Platform.Devices.Qr;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>The real program's QR scanner fed billboard pictures, its permission panel answered by a real click, and its visually impaired screen on a replayed walk.</summary>
public sealed class FieldAidsEndToEndTests(SharedDisplay display) : IClassFixture<SharedDisplay>, IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    private readonly string folder = Directory.CreateTempSubdirectory("trailguide-field-e2e-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_scanner_opens_the_route_of_each_billboard_shows_the_error_text_for_a_word_and_keeps_scanning_a_number_of_no_route()
    {
        var billboards = Path.Combine(SampleContent.RequiredFolder, "..", "billboards");
        (string Name, string Picture, string Text)[] cases =
        [
            .. Enumerable.Range(1, 5).Select(route => ($"route-{route}", Path.Combine(billboards, $"route-{route}.png"), route.ToString(CultureInfo.InvariantCulture))),
            ("abc", MadeCode("abc"), "abc"),
            ("no route", MadeCode("99"), "99"),
        ];

        // 330 frames are at least 5.5 s on the scanner: the first attempt after 1 s, the second after 4 s if the scanner is still there.
        var runs = cases.AsParallel().WithDegreeOfParallelism(4).Select(run => (run.Name, run.Text, Log: Scan(display, run.Name, run.Picture))).ToArray();

        foreach (var (name, text, log) in runs)
        {
            var decoded = log.Where(line => line.Contains("INFO  DECODED TEXT FROM QR: " + text, StringComparison.Ordinal)).ToArray();
            var errors = log.Where(line => line.Contains(" ERROR ", StringComparison.Ordinal)).ToArray();
            var context = $"{name}:\n" + string.Join('\n', log);
            switch (name)
            {
                case "abc":
                    Assert.True(decoded.Length >= 2, context);
                    Assert.True(errors.Length == decoded.Length && errors.All(line => line.EndsWith(" Qr code rerult = abc", StringComparison.Ordinal)), context);
                    break;
                case "no route":
                    Assert.True(decoded.Length >= 2 && errors.Length == 0, context);
                    break;
                default:
                    // One read, then the route page: nothing scans any more.
                    Assert.True(decoded.Length == 1 && errors.Length == 0, context);
                    var after = log.SkipWhile(line => !line.Contains("DECODED TEXT FROM QR: ", StringComparison.Ordinal)).ToArray();
                    Assert.True(after.Any(line => line.EndsWith("INFO  " + text, StringComparison.Ordinal)), context);
                    Assert.True(after.Any(line => line.EndsWith("INFO  Screen \"Percorso\" loaded", StringComparison.Ordinal)), context);
                    break;
            }
        }
    }

    [Fact]
    public void A_replayed_walk_along_a_sample_route_with_a_wider_window_plays_the_commentary_of_each_poi_it_passes()
    {
        // The sample's tables with every commentary a short tone, so a fast walk meets each POI after the one before has ended.
        var assets = Path.Combine(folder, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Audio"));
        foreach (var table in new[] { "BASE_TAB.csv", "MEDIA.csv", "ROUTE.csv" }) File.Copy(Path.Combine(SampleContent.RequiredFolder, table), Path.Combine(assets, table));
        var tone = Platform.Assets.Fixtures.Bytes("tone.mp3");
        foreach (var commentary in Directory.EnumerateFiles(Path.Combine(SampleContent.RequiredFolder, "Audio"))) File.WriteAllBytes(Path.Combine(assets, "Audio", Path.GetFileName(commentary)), tone);
        var track = Path.Combine(SampleContent.RequiredFolder, "Gpx", "anello_velmorande.gpx");
        var log = Path.Combine(folder, "replay.log");

        // 150 × 1.2 m/s: the fourth POI, 2 km along, is passed after about 12 s.
        var result = DesktopProgram.Run(
            ["--assets", assets, "--screen", "Ipovedente", "--location", $"replay:{track}@150", "--grant", "location", "--trigger-window", "0.0003",
             "--camera", "none", "--frames", "900", "--screenshot", Path.Combine(folder, "replay.png"), "--log", log],
            Environment(display), Limit);

        Assert.True(result.ExitCode == 0, result.Output);
        var reads = File.ReadAllLines(log).Where(line => line.Contains("/Audio/", StringComparison.Ordinal)).Select(line => line[(line.IndexOf("/Audio/", StringComparison.Ordinal) + 7)..]).ToArray();
        string[] passed = ["Borgo_di_Velmorande_it.mp3", "Mulino_di_Pré_d_Arsa_it.mp3", "Laghetto_di_Pian_Sèvo_it.mp3", "Ponte_dei_Frati_it.mp3"];
        var order = passed.Select(name => Array.IndexOf(reads, name)).ToArray();
        Assert.True(order.All(index => index >= 0) && order.SequenceEqual(order.Order()), "Commentaries read:\n" + string.Join('\n', reads));
        Assert.DoesNotContain(File.ReadAllLines(log), line => line.Contains(" ERROR ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_camera_permission_allowed_with_a_real_click_on_the_panel_reloads_the_scanner_which_then_reads_the_billboard()
    {
        var billboard = Path.Combine(SampleContent.RequiredFolder, "..", "billboards", "route-4.png");
        // The home screen asks for the location when it is off; answered in advance, only the camera is asked on the panel.
        using var program = DesktopSession.Start(display.Display, folder, "--screen", "QR", "--camera", "file:" + billboard, "--location", "none", "--grant", "location");
        program.WaitForLog("Screen \"QR\" loaded");
        // The panel comes with the scanner's first run, which a busy machine may leave to a later frame than the load:
        // a press before it is there lands on the screen behind.
        var shown = program.WaitForLog("Permission android.permission.CAMERA asked of the user");

        // A press that rests a moment: what this test is about is the panel, not how quick a click the window still sees.
        program.Press(AllowButton(program.Scaler));

        var allowed = program.WaitForLog("Permission android.permission.CAMERA allowed by the user", shown);
        var reloaded = program.WaitForLog("Screen \"QR\" loaded", allowed);
        program.WaitForLog("DECODED TEXT FROM QR: 4", reloaded);
        program.WaitForLog("Screen \"Percorso\" loaded", reloaded);
    }

    // Where the panel's Allow button is in a window of this shape, as the same panel lays it out headless.
    private static Vector2 AllowButton(CanvasScaler scaler)
    {
        var permissions = new PromptedPermissions([], _ => true);
        using var host = new HeadlessHost(new ScreenRegistry().Add("Empty", _ => { }), new AppServices { Permissions = permissions });
        host.SetWindowSize(scaler.WindowWidth, scaler.WindowHeight);
        host.Start("Empty");
        permissions.RequestUserPermission(Permission.Camera);
        host.Step();
        return host.Find<PermissionPrompt>().Allow.Object.WorldRect.Center;
    }

    private string[] Scan(SharedDisplay display, string name, string picture)
    {
        var log = Path.Combine(folder, name + ".log");
        var shot = Path.Combine(folder, name + ".png");
        var result = DesktopProgram.Run(
            ["--screen", "QR", "--camera", "file:" + picture, "--grant", "camera", "--location", "none", "--frames", "330", "--screenshot", shot, "--log", log],
            Environment(display), Limit);
        Assert.True(result.ExitCode == 0, $"{name}: exit code {result.ExitCode}. Output:\n{result.Output}");
        var screenshot = PictureDecoder.Decode(File.ReadAllBytes(shot), name);
        Assert.Equal((540, 960), (screenshot.Width, screenshot.Height));
        return File.ReadAllLines(log);
    }

    private string MadeCode(string text)
    {
        var path = Path.Combine(folder, $"code-{text}.png");
        QrPictures.WritePng(path, QrPictures.Rgba(text, 600), 600, 600);
        return path;
    }

    private static Dictionary<string, string> Environment(SharedDisplay display) =>
        new() { ["DISPLAY"] = display.Display, ["LIBGL_ALWAYS_SOFTWARE"] = "1" };
}

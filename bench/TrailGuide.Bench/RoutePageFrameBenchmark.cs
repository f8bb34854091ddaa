using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Desktop.Rendering.Map;
using TrailGuide.Desktop.Text;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.Screens;
using TrailGuide.Screens.Profile;
using TrailGuide.State;

namespace TrailGuide.Bench;

/// <summary>
/// One drawn frame of the sample's "Anello di Velmorande" route page in a hidden 540×960 window: the runtime's tick,
/// the renderer (the map, the facts, the POI buttons) and the buffer swap. <see cref="Heights"/> false reads the same
/// track with its heights taken out, so the page has no climb and no profile; the difference of the two is what the
/// profile adds to a frame. Under Xvfb OpenGL is Mesa's llvmpipe, which rasterises on the CPU inside the swap.
/// Needs an X display: run under <c>xvfb-run</c>.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class RoutePageFrameBenchmark
{
    private const string Route = "Anello di Velmorande";
    private static readonly CanvasScaler Window = new(540, 960);

    private string folder = "";
    private HeadlessHost host = null!;
    private FontLibrary fonts = null!;
    private TextureCache<Texture2D> textures = null!;
    private UiRenderer renderer = null!;

    [Params(false, true)]
    public bool Heights { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) throw new InvalidOperationException("Needs an X display: run under xvfb-run");
        folder = CopyOfSample(Heights);
        host = new HeadlessHost(TrailGuideScreens.Create(RoutePage.Details), new AppServices { Assets = new LocalFolderAssetSource(folder), Permissions = new GrantedPermissions() });
        host.SetWindowSize(Window.WindowWidth, Window.WindowHeight);
        host.Start(TrailGuideScreens.Home);
        if (!host.StepUntil(() => GameManager.Instance.RouteDataList is not null)) throw new InvalidOperationException("the catalogue was not read");
        GameManager.Instance.currentPathName = Route;
        host.Runtime.LoadScreen(TrailGuideScreens.Percorso);
        if (!host.StepUntil(() => host.Runtime.FindComponent<RouteProfileController>()?.Measured is not null)) throw new InvalidOperationException("the route's track was not measured");
        host.Settle();
        if (host.Find<RouteProfileController>().ShowsProfile != Heights) throw new InvalidOperationException("the page shows the wrong profile");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow((int)Window.WindowWidth, (int)Window.WindowHeight, "TrailGuide bench");
        fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "Fonts"));
        textures = new TextureCache<Texture2D>(host.Runtime, new RaylibTextureUploader());
        renderer = new UiRenderer(host.Runtime, fonts, textures, PainterRegistry.BuiltIn().Add(new MapPainter()).Add(new ElevationProfilePainter()));
        for (var i = 0; i < 30; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        textures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void Frame()
    {
        host.Step();
        renderer.Prepare(Window);
        Raylib.BeginDrawing();
        renderer.Draw(Window);
        Raylib.EndDrawing();
    }

    // The sample's tables and the route's track, with or without its heights, in a folder of their own.
    private static string CopyOfSample(bool heights)
    {
        var sample = Path.Combine(AppContext.BaseDirectory, "assets", "sample");
        var copy = Directory.CreateTempSubdirectory("trailguide-bench-route-page-").FullName;
        foreach (var table in new[] { "ROUTE.csv", "BASE_TAB.csv", "MEDIA.csv" }) File.Copy(Path.Combine(sample, table), Path.Combine(copy, table));
        Directory.CreateDirectory(Path.Combine(copy, "Gpx"));
        var track = File.ReadAllText(Path.Combine(sample, "Gpx", "anello_velmorande.gpx"));
        File.WriteAllText(Path.Combine(copy, "Gpx", "anello_velmorande.gpx"), heights ? track : Regex.Replace(track, "<ele>[^<]*</ele>", ""));
        return copy;
    }
}

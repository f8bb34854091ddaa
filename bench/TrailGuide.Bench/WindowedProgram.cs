using System.Diagnostics;
using TrailGuide.Desktop.Diagnostics;
using TrailGuide.Desktop.Hosting;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Desktop.Rendering.Map;
using TrailGuide.Desktop.Tuning;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Startup;
using TrailGuide.Screens;

namespace TrailGuide.Bench;

/// <summary>
/// The program's screens in a real window inside the bench process, on an asset root and the sample's base map, its
/// frames timed by a <see cref="MeasuredSurface"/> whose input a bench can script; run frame by frame by the caller.
/// </summary>
internal sealed class WindowedProgram : IDisposable
{
    private readonly StartupJitProfile profile;
    private readonly DesktopWindow desktop;
    private readonly WindowSurface window;

    private WindowedProgram(string assetRoot, LaunchOptions options, string profileName)
    {
        // As the program does, so the first frames are not spent compiling what it compiles ahead; the profile is
        // the bench's own, and from its second run on it compiles ahead what the first one needed.
        profile = StartupJitProfile.Start(profileName);
        CodeWarmUp.Start(typeof(DesktopApp).Assembly, typeof(AppRuntime).Assembly);
        var sample = Path.Combine(AppContext.BaseDirectory, "assets", "sample");
        Log = new AppLog();
        var services = new AppServices
        {
            Log = Log,
            Assets = new LocalFolderAssetSource(assetRoot),
            Tiles = BaseMapOption.Open(null, null, sample, Log),
        };
        RaylibLog.RouteTo(Log);
        desktop = DesktopWindow.Open(options, Log) ?? throw new InvalidOperationException("The window did not open: run under xvfb-run");
        Runtime = new AppRuntime(TrailGuideScreens.Create(), services);
        window = new WindowSurface(desktop, Runtime, null, PainterRegistry.BuiltIn().Add(new MapPainter()));
        Surface = new MeasuredSurface(window);
        Runtime.Start(TrailGuideScreens.FirstScreen);
        var sinceStart = Stopwatch.StartNew();
        Loop = DesktopApp.WindowLoop(Runtime, Surface, new LaunchSequence(Runtime, TrailGuideScreens.Percorsi, null, () => !Runtime.FindComponents<Catalogue.TextReader>().Any(reader => reader.IsLoading), () => sinceStart.Elapsed), null);
    }

    public AppLog Log { get; }

    public AppRuntime Runtime { get; }

    public MeasuredSurface Surface { get; }

    public FrameLoop Loop { get; }

    /// <summary>The program on <paramref name="assetRoot"/>, run until its route list is loaded: the list's first frame is the next one.</summary>
    public static WindowedProgram OpenRouteList(string assetRoot, LaunchOptions options, string profileName)
    {
        var program = new WindowedProgram(assetRoot, options, profileName);
        while (program.Runtime.CurrentScreenName != TrailGuideScreens.Percorsi) program.Loop.RunFrame();
        program.Surface.Frames.Clear();
        program.Surface.Drawing.Clear();
        return program;
    }

    public void Dispose()
    {
        window.Dispose();
        Runtime.Dispose();
        desktop.Dispose();
        profile.Dispose();
    }
}

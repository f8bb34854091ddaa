using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Desktop.Rendering.Map;
using TrailGuide.Desktop.Text;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Bench;

/// <summary>
/// What the elevation profile adds to a frame of the route page: the sample's "Anello di Velmorande" page with its
/// profile and the same page over its track without heights, drawn in turn into one hidden 540×960 window, frame
/// after frame, so that a busy machine slows both alike. A frame is timed as the program's --stats counts it: the
/// runtime's tick and the drawing commands handed to OpenGL, without the wait for the display. Target: the medians
/// within 0.5 ms of each other. Run:
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/TrailGuide.Bench -- profile</c>.
/// </summary>
internal static class RoutePageProfileRun
{
    private const int Frames = 1000;
    private static readonly CanvasScaler Window = new(540, 960);

    public static int Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) throw new InvalidOperationException("Needs an X display: run under xvfb-run");
        using var without = new RoutePageSetup(heights: false, Window.WindowWidth, Window.WindowHeight);
        using var with = new RoutePageSetup(heights: true, Window.WindowWidth, Window.WindowHeight);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow((int)Window.WindowWidth, (int)Window.WindowHeight, "TrailGuide bench");
        try
        {
            using var fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "Fonts"));
            var pages = new[] { without, with }.Select(page => (page, Painters(page, fonts), Times: new List<double>())).ToArray();
            for (var frame = -100; frame < Frames; frame++)
            {
                foreach (var (page, (renderer, _), times) in pages)
                {
                    // As the program's --stats counts a frame: its ticks and its drawing commands handed to OpenGL, not the wait for the display.
                    var watch = Stopwatch.StartNew();
                    page.Host.Runtime.Enter();
                    page.Host.Step();
                    renderer.Prepare(Window);
                    Raylib.BeginDrawing();
                    renderer.Draw(Window);
                    Rlgl.DrawRenderBatchActive();
                    OpenGl.Flush();
                    if (frame >= 0) times.Add(watch.Elapsed.TotalMilliseconds);
                    Raylib.SwapScreenBuffer();
                }
            }

            foreach (var (_, (_, textures), _) in pages) textures.Dispose();
            var (plain, profiled) = (Summary(pages[0].Times), Summary(pages[1].Times));
            Console.WriteLine($"Route page frame, {Frames} frames each, drawn in turn in a 540x960 window:");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  without a profile  median {plain.Median:0.000} ms, 95th percentile {plain.P95:0.000} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  with its profile   median {profiled.Median:0.000} ms, 95th percentile {profiled.P95:0.000} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the profile adds {profiled.Median - plain.Median:0.000} ms at the median (target under 0.5 ms)"));
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static (UiRenderer, TextureCache<Texture2D>) Painters(RoutePageSetup page, FontLibrary fonts)
    {
        var textures = new TextureCache<Texture2D>(page.Host.Runtime, new RaylibTextureUploader());
        return (new UiRenderer(page.Host.Runtime, fonts, textures, PainterRegistry.BuiltIn().Add(new MapPainter()).Add(new ElevationProfilePainter())), textures);
    }

    private static (double Median, double P95) Summary(List<double> times)
    {
        var sorted = times.Order().ToArray();
        return (sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.95)]);
    }
}

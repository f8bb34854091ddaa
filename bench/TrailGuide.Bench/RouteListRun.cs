using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Startup;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Input;
using TrailGuide.Screens;

namespace TrailGuide.Bench;

/// <summary>
/// The route list of a park of 166 routes of 5,000 points each, in a real 540 × 960 window on the sample's base map,
/// measured frame by frame: from the frame the list opens until every track is on the map (targets: within 3.5 s,
/// no frame over 50 ms), then a finger dragging the cards down and up (target: under 4 ms of CPU a frame). Then the
/// real program on the bundled sample shows the route list for ten seconds and reports its peak working set
/// (target: under 200 MB), in a window of the same size. Needs an X display:
/// <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/TrailGuide.Bench -- routelist</c>;
/// another window size follows as <c>routelist 1080x1920</c> (under a screen that holds it, such as <c>-screen 0 1080x1920x24</c>).
/// </summary>
internal static class RouteListRun
{
    private const int Routes = 166;
    private const int ScrollFrames = 240;
    private static readonly TimeSpan OpeningLimit = TimeSpan.FromSeconds(30);

    public static int Run(string? size)
    {
        var options = size is null ? new LaunchOptions() : LaunchOptionsParser.Parse(["--size", size]);
        var sample = Path.Combine(AppContext.BaseDirectory, "assets", "sample");
        using (var park = LongRoutesRoot.Create(Routes, 5000, Path.Combine(sample, "PercorsiImages")))
        {
            MeasureInWindow(park.Folder, options);
        }

        var memory = ProgramRun.Run("--screen", TrailGuideScreens.Percorsi, "--frames", "600", "--stats", "--size", $"{options.Width}x{options.Height}").Single(line => line.Contains("peak working set", StringComparison.Ordinal));
        Console.WriteLine($"Route list of the bundled sample, 10 s in the real program: {memory[(memory.IndexOf("peak", StringComparison.Ordinal))..]} (target under 200 MB)");
        return 0;
    }

    private static void MeasureInWindow(string parkRoot, LaunchOptions options)
    {
        using var program = WindowedProgram.OpenRouteList(parkRoot, options, "bench-routelist.jitprofile");
        var (runtime, surface, loop, log) = (program.Runtime, program.Surface, program.Loop, program.Log);
        var opened = Stopwatch.StartNew();
        var map = runtime.FindComponent<MapView>() ?? throw new InvalidOperationException("The route list has no map");
        while (!log.Lines.Any(line => line.Text.StartsWith("Routes drawn", StringComparison.Ordinal)) && opened.Elapsed < OpeningLimit) loop.RunFrame();
        loop.RunFrame();
        var allDrawn = opened.Elapsed;
        var opening = surface.Frames.ToArray();

        var openingDrawing = surface.Drawing.ToArray();
        surface.Frames.Clear();
        surface.Drawing.Clear();
        surface.Script = DragAcross(runtime.FindComponents<ScrollList>().First(list => list.Object.Name == "Routes").Object.WorldRect);
        for (var frame = 0; frame < ScrollFrames; frame++) loop.RunFrame();
        var scrolling = surface.Frames.ToArray();
        var scrollingDrawing = surface.Drawing.ToArray();

        var culture = CultureInfo.InvariantCulture;
        Console.WriteLine($"Route list of {Routes} routes of 5,000 points, {options.Width} x {options.Height} window:");
        Console.WriteLine(string.Create(culture, $"  every track drawn {allDrawn.TotalSeconds:0.00} s after the list opened ({map.Elements.Items.Count} tracks; target within 3.5 s)"));
        Console.WriteLine(string.Create(culture, $"  while it opened: {opening.Length} frames, longest {opening.Max().TotalMilliseconds:0.0} ms, median {FrameTimes.Median(opening):0.00} ms (target no frame over 50 ms); drawing: median {FrameTimes.Median(openingDrawing):0.00} ms"));
        Console.WriteLine(string.Create(culture, $"  scrolling the cards: {scrolling.Length} frames, median {FrameTimes.Median(scrolling):0.00} ms, 95th percentile {FrameTimes.Percentile(scrolling, 0.95):0.00} ms, longest {scrolling.Max().TotalMilliseconds:0.00} ms (target under 4 ms); drawing: median {FrameTimes.Median(scrollingDrawing):0.00} ms, longest {scrollingDrawing.Max().TotalMilliseconds:0.00} ms"));
        var errors = log.Lines.Count(line => line.Level == LogLevel.Error);
        if (errors > 0) Console.WriteLine($"  {errors} error lines in the log, the first: {log.Lines.First(line => line.Level == LogLevel.Error).Text}");
    }

    // A finger on the list dragging it 12 units a frame, down for half the frames and back up for the rest.
    private static Func<IReadOnlyList<PointerEvent>> DragAcross(RectF list)
    {
        var frame = 0;
        var at = new Vector2(list.X + list.Width / 2, list.Y + list.Height * 0.8f);
        return () =>
        {
            frame++;
            if (frame == 1) return [new PointerEvent(PointerAction.Down, at)];
            if (frame == ScrollFrames) return [new PointerEvent(PointerAction.Up, at)];
            at.Y += frame < ScrollFrames / 2 ? -12 : 12;
            return [new PointerEvent(PointerAction.Move, at)];
        };
    }
}

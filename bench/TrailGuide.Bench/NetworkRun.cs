using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.Startup;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Bench;

/// <summary>
/// A region's whole network on the route list: 1,000 routes of 5,000 points on the sample's base map. The real program
/// opens on it in a 540 × 960 window: when every track was drawn after launch (target within 1.0 s), its CPU over 10 s once
/// drawn and settled (target under 5 % of a core), its peak working set (target under 300 MB). Then the same screens in a
/// window of the bench process, frame by frame: a finger dragging the map round in circles for 10 s, and the wheel zooming
/// it in and out for 10 s (target: CPU frame 95th percentile under 16.7 ms). The asset root takes 550 MB; a folder given
/// after the run's name keeps it for later runs. Run:
/// <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/TrailGuide.Bench -- network [FOLDER]</c>.
/// </summary>
internal static partial class NetworkRun
{
    private const int Routes = 1000;
    private const int Points = 5000;
    private const int MeasuredFrames = 600;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Idle = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan DrawnLimit = TimeSpan.FromSeconds(60);

    public static int Run(string? keptRoot)
    {
        using var generated = keptRoot is null ? Generate(Directory.CreateTempSubdirectory("trailguide-network-").FullName) : null;
        var root = generated?.Folder ?? keptRoot!;
        if (generated is null && !File.Exists(Path.Combine(root, "ROUTE.csv"))) Generate(root);
        Console.WriteLine($"{Routes} routes of {Points} points on the sample's base map, window 540x960:");
        MeasureProgram(root);
        MeasureInWindow(root);
        return 0;
    }

    private static LongRoutesRoot Generate(string folder)
    {
        var root = LongRoutesRoot.Create(Routes, Points, folder: folder);
        Directory.CreateDirectory(Path.Combine(folder, "Tiles"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "sample", "Tiles", "basemap.mbtiles"), Path.Combine(folder, "Tiles", "basemap.mbtiles"));
        return root;
    }

    private static void MeasureProgram(string root)
    {
        var log = Path.Combine(Path.GetTempPath(), $"trailguide-bench-{Guid.NewGuid():N}.log");
        using var process = ProgramRun.Start("--assets", root, "--screen", "Percorsi", "--size", "540x960", "--log", log);
        try
        {
            var watch = Stopwatch.StartNew();
            Match drawn;
            while (!(drawn = Drawn().Match(ReadShared(log))).Success)
            {
                if (process.HasExited || watch.Elapsed > DrawnLimit) throw new InvalidOperationException("The routes were not all drawn:\n" + ReadShared(log));
                Thread.Sleep(20);
            }

            Thread.Sleep(Settle);
            var cpu = ProgramRun.ProcessorShare(process, Idle);
            var peak = PeakWorkingSet(process.Id);
            var culture = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(culture, $"  the program: all {drawn.Groups["count"].Value} drawn {double.Parse(drawn.Groups["at"].Value, culture):0.00} s after launch ({drawn.Groups["since"].Value} s after the route list opened; target within 1.0 s of launch)"));
            Console.WriteLine(string.Create(culture, $"  idle once drawn: {cpu * 100:0.0} % of one core over {Idle.TotalSeconds:0} s (target under 5 %); peak working set {peak / 1048576.0:0.0} MiB (target under 300 MB)"));
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            File.Delete(log);
        }
    }

    private static void MeasureInWindow(string root)
    {
        using var program = WindowedProgram.OpenRouteList(root, new LaunchOptions(), "bench-network.jitprofile");
        var opened = Stopwatch.StartNew();
        while (!program.Log.Lines.Any(line => line.Text.StartsWith("Routes drawn", StringComparison.Ordinal)) && opened.Elapsed < DrawnLimit) program.Loop.RunFrame();
        var map = program.Runtime.FindComponent<MapView>() ?? throw new InvalidOperationException("The route list has no map");
        var area = map.VisibleRect();
        var centre = area.Center;
        var surface = program.Surface;
        Run(program, 60);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  in the bench's window: {map.Elements.Items.Count} tracks drawn {opened.Elapsed.TotalSeconds:0.00} s after the list opened, zoom {map.Zoom}"));

        surface.Script = DragInCircles(centre, Math.Min(area.Width, area.Height) / 4);
        Report("dragging the map", Run(program, MeasuredFrames));
        surface.Script = null;
        Run(program, 60);

        surface.WheelScript = WheelInAndOut(centre);
        Report("zooming in and out", Run(program, MeasuredFrames));
        surface.WheelScript = null;
    }

    private static TimeSpan[] Run(WindowedProgram program, int frames)
    {
        program.Surface.Frames.Clear();
        for (var frame = 0; frame < frames; frame++) program.Loop.RunFrame();
        return [.. program.Surface.Frames];
    }

    private static void Report(string what, TimeSpan[] frames) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what}: {frames.Length} frames, CPU median {FrameTimes.Median(frames):0.00} ms, 95th percentile {FrameTimes.Percentile(frames, 0.95):0.00} ms, longest {frames.Max().TotalMilliseconds:0.00} ms (target 95th percentile under 16.7 ms)"));

    // A finger pressed at the centre that goes round a circle through it every two seconds, and is lifted at the end.
    private static Func<IReadOnlyList<PointerEvent>> DragInCircles(Vector2 centre, float radius)
    {
        var frame = 0;
        return () =>
        {
            frame++;
            var angle = frame * MathF.Tau / 120;
            var at = centre + new Vector2(radius * (MathF.Cos(angle) - 1), radius * MathF.Sin(angle));
            if (frame == 1) return [new PointerEvent(PointerAction.Down, centre)];
            return [new PointerEvent(frame == MeasuredFrames ? PointerAction.Up : PointerAction.Move, at)];
        };
    }

    // A wheel step every sixth frame at the centre: three levels in, three out, and again.
    private static Func<(float Steps, Vector2 At)> WheelInAndOut(Vector2 centre)
    {
        var frame = 0;
        return () =>
        {
            frame++;
            if (frame % 6 != 0) return (0, centre);
            return ((frame / 6) % 6 < 3 ? 1 : -1, centre);
        };
    }

    // The program writes its log while it runs.
    private static string ReadShared(string path)
    {
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    // The most memory the process has held resident: the kernel keeps it as VmHWM.
    private static long PeakWorkingSet(int processId)
    {
        var line = File.ReadLines($"/proc/{processId}/status").First(text => text.StartsWith("VmHWM:", StringComparison.Ordinal));
        return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
    }

    [GeneratedRegex(@"\[\s*(?<at>[\d.]+)\].*Routes drawn: (?<count>\d+) in (?<since>[\d.]+) s")]
    private static partial Regex Drawn();
}

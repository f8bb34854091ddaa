using System.Diagnostics;
using System.Globalization;
using TrailGuide.Desktop.Hosting;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Assets.Kept;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Startup;
using TrailGuide.Screens;
using TrailGuide.Tests;

namespace TrailGuide.Bench;

/// <summary>
/// A start of the app on the bundled sample served by nginx over loopback HTTP, read through --content-cache:
/// cold (an empty copy), warm (every file answered 304) and offline (nginx stopped, every file from the copy), beside
/// the same content read from a local folder. Each start runs the program's frame loop headless at 60 frames a second
/// from the first screen to the route list with every track drawn; its time and the bytes nginx sent are reported,
/// medians of several starts taken in turn; then the same for a park of 166 long routes, where the reads weigh more. Targets: warm within 1.2 × the local start, offline within 1.1 ×.
/// Run: <c>dotnet run -c Release --project bench/TrailGuide.Bench -- offline</c> (needs nginx).
/// </summary>
internal static class OfflineStartRun
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static int Run()
    {
        var sample = Path.Combine(AppContext.BaseDirectory, "assets", "sample");
        Measure("the bundled sample", sample, rounds: 9);
        using var park = LongRoutesRoot.Create(166, 5000, Path.Combine(sample, "PercorsiImages"));
        Measure("a park of 166 routes of 5,000 points", park.Folder, rounds: 3);
        return 0;
    }

    private static void Measure(string name, string root, int rounds)
    {
        var cacheFolder = Directory.CreateTempSubdirectory("trailguide-bench-kept-").FullName;
        var times = new Dictionary<string, List<double>> { ["local"] = [], ["cold"] = [], ["warm"] = [], ["offline"] = [] };
        var bytes = new Dictionary<string, List<long>> { ["cold"] = [], ["warm"] = [], ["offline"] = [] };
        try
        {
            using var served = new NginxServer(root, """add_header Cache-Control "no-cache";""");
            // One start of each first, unmeasured, so every start measured runs compiled code.
            Start(new LocalFolderAssetSource(root));
            Start(Kept(served.Root, cacheFolder));
            for (var round = 0; round < rounds; round++)
            {
                times["local"].Add(Start(new LocalFolderAssetSource(root)));
                Directory.Delete(cacheFolder, recursive: true);
                times["cold"].Add(Measured(served, bytes["cold"], () => Start(Kept(served.Root, cacheFolder))));
                times["warm"].Add(Measured(served, bytes["warm"], () => Start(Kept(served.Root, cacheFolder))));
            }

            served.Stop();
            for (var round = 0; round < rounds; round++)
            {
                times["offline"].Add(Start(Kept(served.Root, cacheFolder)));
                bytes["offline"].Add(0);
            }
        }
        finally
        {
            Directory.Delete(cacheFolder, recursive: true);
        }

        var local = Median(times["local"]);
        Console.WriteLine($"Start on {name} to the route list with every track drawn, {rounds} starts each (median):");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  local folder:                 {local:0.000} s"));
        foreach (var (mode, target) in new[] { ("cold", "no target"), ("warm", "target within 1.2 ×"), ("offline", "target within 1.1 ×") })
        {
            var median = Median(times[mode]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  web, {mode,-7} content copy: {median:0.000} s, {median / local:0.00} × local ({target}), {Median(bytes[mode]) / 1024.0:0.0} KiB sent"));
        }
    }

    private static IAssetSource Kept(Uri root, string cacheFolder)
    {
        var web = new HttpAssetSource(root);
        return new CachedWebAssetSource(web, new ContentCache(cacheFolder, web.Root));
    }

    private static double Measured(NginxServer served, List<long> sent, Func<double> start)
    {
        var before = served.BytesSent;
        var seconds = start();
        sent.Add(served.BytesSent - before);
        return seconds;
    }

    // Seconds from the runtime's start on the first screen to the frame after the route list drew its last track.
    private static double Start(IAssetSource assets)
    {
        var log = new AppLog();
        var services = new AppServices { Log = log, Assets = assets };
        var sinceStart = Stopwatch.StartNew();
        using var runtime = new AppRuntime(TrailGuideScreens.Create(), services);
        runtime.Start(TrailGuideScreens.FirstScreen);
        var loop = DesktopApp.WindowLoop(runtime, new HeadlessSurface(), new LaunchSequence(runtime, TrailGuideScreens.Percorsi, null, () => !runtime.FindComponents<Catalogue.TextReader>().Any(reader => reader.IsLoading), () => sinceStart.Elapsed), null);
        while (!log.Lines.Any(line => line.Text.StartsWith("Routes drawn", StringComparison.Ordinal)))
        {
            if (sinceStart.Elapsed > Limit) throw new TimeoutException("The route list did not draw its tracks: " + string.Join(" | ", log.Lines.Select(line => line.Text)));
            loop.RunFrame();
        }

        loop.RunFrame();
        if (log.Lines.FirstOrDefault(line => line.Level == LogLevel.Error) is { } error) throw new InvalidOperationException("The start logged an error: " + error.Text);
        return sinceStart.Elapsed.TotalSeconds;
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    private static long Median(List<long> values) => values.Order().ElementAt(values.Count / 2);
}

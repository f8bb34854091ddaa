/*
 * Times two ways through one generated asset root: Load takes it through the app's own loader and
 * asset requests, CheckRoot through the content checker. Setup makes the root once and proves it
 * clean, both benchmarks only read it, and Cleanup deletes it. Load is the baseline, so the
 * checker's time is reported as a ratio to it.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using TrailGuide.Catalogue;
using TrailGuide.Catalogue.Checking;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.MapEngine.Gpx;
using TrailGuide.Platform.Runtime;
using TrailGuide.State;
using static TrailGuide.State.GameManager;

namespace TrailGuide.Bench;

/// <summary>
/// The content check of a clean root of 10,000 POIs and 1,000 routes (32,003 files) beside the app
/// loading the same root: the catalogue through its loader on the headless host, then every track,
/// picture and commentary the naming rules derive through the app's asset reads, all at once, with
/// the tracks parsed. The check must cost at most twice the load, and stay under 5 s.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 5)]
public class CheckerBenchmark
{
    private const int Routes = 1_000;

    private GeneratedAssetRoot root = null!;

    [GlobalSetup]
    public void Setup()
    {
        root = new GeneratedAssetRoot(Routes);
        var report = Check();
        // A root with problems, or with a POI count other than 10,000, would make the two figures
        // measure different work, so the run stops here.
        if (!report.IsClean || report.Pois != Routes * GeneratedAssetRoot.PoisPerRoute) throw new InvalidOperationException($"The generated root is not clean: {report.Problems.Count} problems, {report.Pois} POIs");
    }

    [GlobalCleanup]
    public void Cleanup() => root.Dispose();

    [Benchmark(Baseline = true)]
    public int Load()
    {
        // A new host for each call, so the catalogue is loaded again every time and nothing
        // carries over from the previous iteration.
        using var host = new HeadlessHost(
            new ScreenRegistry().Add("Loader", screen =>
            {
                screen.AddChild("GameManager").AddComponent<GameManager>();
                // The full name is needed because System.IO has a TextReader too.
                screen.AddChild("CatalogueLoader").AddComponent<TrailGuide.Catalogue.TextReader>();
            }),
            new AppServices { Assets = new LocalFolderAssetSource(root.Folder) });
        host.Start("Loader");
        // Routes, POIs and pictures come from separate tables, so the wait ends only when the
        // route count is reached and every loaded POI has its picture name, which the requests
        // below are derived from. The step limit turns a load that stalls into an exception.
        if (!host.StepUntil(() => Instance.RouteDataList is { Count: Routes } && Instance.PathDataList is { } loaded && loaded.All(poi => poi.imgUrl != ""), 100_000))
        {
            throw new InvalidOperationException("The catalogue did not load");
        }

        var runtime = host.Runtime;
        // Made into a list because the tracks are used twice, once among the requests and again
        // for their text; a lazy query would create new, unsent requests the second time.
        var tracks = Instance.RouteDataList!.Select(route => AssetRequest.ForText(runtime, AssetPaths.Location(runtime, AssetNames.GpxTrack(route)), AssetLimits.GpxBytes)).ToList();
        var pictures = Instance.RouteDataList!.Select(route => AssetNames.RoutePicture(route.name))
            .Concat(Instance.PathDataList!.Select(poi => AssetNames.PoiPicture(poi.imgUrl)))
            .Select(name => AssetRequest.ForPicture(runtime, AssetPaths.Location(runtime, name)));
        var sounds = Instance.PathDataList!.SelectMany(poi => new[] { LanguageOptions.It, LanguageOptions.En }.Select(language => AssetNames.PoiAudio(poi.poiTitle, language)))
            .Select(name => AssetRequest.ForAudio(runtime, AssetPaths.Location(runtime, name)));
        // The spread runs the lazy picture and sound queries once. For 1,000 routes this gives
        // 1,000 tracks, 11,000 pictures and 20,000 commentaries: 32,000 requests, sent together
        // before the host steps again.
        List<AssetRequest> requests = [.. tracks, .. pictures, .. sounds];
        requests.ForEach(request => request.Send());
        if (!host.StepUntil(() => requests.All(request => request.IsDone), 1_000_000)) throw new InvalidOperationException("The files did not load");

        // Texts and errors are read before the requests are disposed. Returning the point total
        // keeps the parsing from being optimised away.
        var points = tracks.Sum(track => GpxParser.Parse(track.Text, host.Log).FirstSegments.Sum(segment => segment.Points.Count));
        var failed = requests.Count(request => request.NetworkError);
        requests.ForEach(request => request.Dispose());
        return failed == 0 ? points : throw new InvalidOperationException($"{failed} files did not load");
    }

    [Benchmark]
    public int CheckRoot() => Check().Files;

    /// <summary>
    /// Blocks until the asynchronous check ends, so the benchmark times the whole check.
    /// </summary>
    private CheckReport Check() => new ContentChecker(new LocalFolderAssetSource(root.Folder)).Check().GetAwaiter().GetResult();
}

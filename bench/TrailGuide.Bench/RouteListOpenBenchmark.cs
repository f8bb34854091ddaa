using BenchmarkDotNet.Attributes;
using TrailGuide.Catalogue;
using TrailGuide.Map;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.Screens;
using TrailGuide.State;

namespace TrailGuide.Bench;

/// <summary>
/// The route list opening over a catalogue whose highest route id is 2147483647: the frame that builds
/// its layout and the frame in which its components first run, which once made a pin for every id up
/// to the highest; and the pin of that route, made when its track is first drawn. Each must stay
/// within one frame (16 ms).
/// </summary>
[MemoryDiagnoser]
public class RouteListOpenBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(TrailGuideScreens.Create());
        host.Start(TrailGuideScreens.Home);
        host.Step();
        GameManager.Instance.RouteDataList =
            [.. Enumerable.Range(1, 4).Append(int.MaxValue).Select(id => new RouteData(id, $"Route {id}", $"r{id}.gpx", "1 h", 1000))];
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int OpenRouteList()
    {
        host.Runtime.LoadScreen(TrailGuideScreens.Percorsi);
        host.Step(2);
        return host.Runtime.ScreenGeneration;
    }

    [Benchmark]
    public Picture PinOfTheHighestId() => PinPicture.Numbered(RouteMarkerPictures.ColorOf(int.MaxValue), int.MaxValue);
}

using BenchmarkDotNet.Attributes;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Drawing;

namespace TrailGuide.Bench;

/// <summary>The first frame at a zoom: every visible track of the 200 is simplified for it on the way.</summary>
[InvocationCount(1)]
public class MapFirstFrameBenchmark
{
    private readonly MapFrame frame = new();
    private RouteNetwork network = null!;
    private DrawingElementList fresh = null!;

    [Params(10, 13, 16)]
    public int Zoom { get; set; }

    [GlobalSetup]
    public void Setup() => network = RouteNetwork.Generate();

    [IterationSetup]
    public void FreshLines() => fresh = RouteNetwork.Draw(network.Tracks);

    [Benchmark]
    public int FirstFrameAtZoom()
    {
        MapFrameBuilder.Build(frame, RouteNetwork.Viewport(Zoom), RouteNetwork.Screen, null, fresh, network.Markers);
        return frame.LinePoints.Count;
    }
}

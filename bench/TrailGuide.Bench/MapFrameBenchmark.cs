using BenchmarkDotNet.Attributes;
using TrailGuide.Platform.MapEngine;

namespace TrailGuide.Bench;

/// <summary>
/// The work one map frame does for 200 routes of 5,000 points each with their end markers: culling by
/// bounding box, the simplified form for the zoom (already worked out by an earlier frame at that
/// zoom), projection onto the canvas.
/// </summary>
public class MapFrameBenchmark
{
    private readonly MapFrame frame = new();
    private RouteNetwork network = null!;

    [Params(10, 13, 16)]
    public int Zoom { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        network = RouteNetwork.Generate();
        Frame();
    }

    [Benchmark]
    public int Frame()
    {
        MapFrameBuilder.Build(frame, RouteNetwork.Viewport(Zoom), RouteNetwork.Screen, null, network.Lines, network.Markers);
        return frame.LinePoints.Count;
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using TrailGuide.Catalogue;
using TrailGuide.Desktop.Tuning;
using TrailGuide.Map.Profile;

namespace TrailGuide.Bench;

/// <summary>
/// What the route page measures of its track once, off the main thread: the climb figures, the heights over the
/// distance with their outline, and where 20 POIs lie along it, for a track of 1,000,000 points (a GPS logging
/// every second for eleven days, far past any walk). The cold-start job times the very first measuring in a process,
/// once the code is compiled as the program's start-up compiles it ahead of use.
/// </summary>
[MemoryDiagnoser]
[SimpleJob]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, id: "FirstTime")]
public class ProfileBenchmark
{
    private const int Points = 1_000_000;

    private Vector2[] track = [];
    private float[] heights = [];
    private PathData[] pois = [];

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        track = new Vector2[Points];
        heights = new float[Points];
        double latitude = 46.1, longitude = 7.2, height = 1200;
        for (var i = 0; i < Points; i++)
        {
            latitude += (random.NextDouble() - 0.5) * 0.00002;
            longitude += (random.NextDouble() - 0.45) * 0.00002;
            height += (random.NextDouble() - 0.5) * 2;
            track[i] = new Vector2((float)longitude, (float)latitude);
            heights[i] = (float)height;
        }

        CodeWarmUp.Prepare(CodeWarmUp.MethodsOf([typeof(RouteProfile).Assembly], CodeWarmUp.FirstFrameNamespaces));
        pois = [.. Enumerable.Range(0, 20).Select(k => track[k * (Points / 20) + 17]).Select((place, k) => new PathData(k + 1, "Lungo", $"Punto {k + 1}", place.Y + 0.0001f, place.X, "", "", "", ""))];
    }

    [Benchmark]
    public double ClimbAndProfile()
    {
        var profile = RouteProfile.Of(track, heights, pois);
        return profile.Heights!.Climb.Ascent + profile.Stops.Count;
    }
}

using BenchmarkDotNet.Attributes;
using NetTopologySuite.IO;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Gpx;
using TrailGuide.Platform.MapEngine.Gpx.Xml;

namespace TrailGuide.Bench;

/// <summary>
/// Reading the same 100,000-point track with the app's GPX reader (its one-pass reading of plain GPX), with
/// the app's XML reading that takes every other document, and with NetTopologySuite.IO.GPX.
/// </summary>
[MemoryDiagnoser]
public class GpxParseBenchmark
{
    private string text = "";
    private readonly AppLog log = new();

    [GlobalSetup]
    public void Setup()
    {
        text = GeneratedGpx.Track(100_000);
        var ours = GpxParser.Parse(text, log).Tracks[0].Segments[0].Points.Count;
        var theirs = GpxFile.Parse(text, null).Tracks[0].Segments[0].Waypoints.Count;
        if (ours != 100_000 || theirs != 100_000) throw new InvalidOperationException($"read {ours} and {theirs} points");
    }

    [Benchmark(Baseline = true)]
    public int NetTopologySuiteGpx() => GpxFile.Parse(text, null).Tracks[0].Segments[0].Waypoints.Count;

    [Benchmark]
    public int TrailGuideGpxParser() => GpxParser.Parse(text, log).Tracks[0].Segments[0].Points.Count;

    [Benchmark]
    public int TrailGuideXmlReading() => GpxXmlReader.Read(text).Document.Tracks[0].Segments[0].Points.Count;
}

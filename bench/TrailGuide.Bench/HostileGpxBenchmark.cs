/*
 * Times the GPX parser on input it cannot read as a normal track. Setup builds the text for the
 * current Kind once, outside the measured time, and Parse then reads that same string on each
 * call. Parse has to return a result for such input, as an exception would end the benchmark.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Gpx;

namespace TrailGuide.Bench;

/// <summary>How long the GPX reader takes to give up on hostile files: an entity bomb, a cut-off track, 50 MB of garbage.</summary>
public class HostileGpxBenchmark
{
    private readonly AppLog log = new();
    private string text = "";

    [Params("entity bomb", "truncated track", "50 MB of garbage")]
    public string Kind { get; set; } = "";

    [GlobalSetup]
    public void Setup() => text = Kind switch
    {
        "entity bomb" => EntityBomb(),
        "truncated track" => GeneratedGpx.Track(100_000)[..600_000],
        _ => Garbage(50 * 1024 * 1024),
    };

    [Benchmark]
    public int Parse() => GpxParser.Parse(text, log).Tracks.Count;

    private static string EntityBomb()
    {
        var entities = new StringBuilder("<!ENTITY a \"aaaaaaaaaa\">");
        // Each entity is ten references to the one before, from b to j. With a at 10 characters, b
        // expands to 100 and j to 10^10, from a document of under a thousand characters.
        for (var i = 1; i < 10; i++) entities.Append($"<!ENTITY {(char)('a' + i)} \"{string.Concat(Enumerable.Repeat($"&{(char)('a' + i - 1)};", 10))}\">");
        return $"<?xml version=\"1.0\"?><!DOCTYPE gpx [{entities}]><gpx><trk><name>&j;</name></trk></gpx>";
    }

    private static string Garbage(int length)
    {
        var random = new Random(5);
        // The upper bound is exclusive and lies below the surrogate range, so no broken surrogate
        // pairs occur. The fixed seed repeats the same text each run.
        var garbage = new StringBuilder(length);
        while (garbage.Length < length) garbage.Append((char)random.Next(1, 0xD7FF));
        return garbage.ToString();
    }
}

using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Gpx;
using TrailGuide.Tests.Map;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Soak;

/// <summary>
/// The sample asset root held in memory, its tables as they are and every other file made light: each
/// track cut to its first points, each picture and commentary a tiny one of the same kind under the same
/// name. Every screen reads and decodes the same files by the same rules, in a fraction of the time, so
/// thousands of rounds fit in a test run.
/// </summary>
internal static class LightSample
{
    private const int TrackPoints = 40;

    public static IAssetSource Create()
    {
        var assets = new Files();
        var sample = SampleContent.RequiredFolder;
        foreach (var file in Directory.EnumerateFiles(sample, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(sample, file).Replace('\\', '/');
            var light = Path.GetExtension(file).ToLowerInvariant() switch
            {
                ".csv" => File.ReadAllBytes(file),
                ".gpx" => System.Text.Encoding.UTF8.GetBytes(ShortTrack(File.ReadAllText(file))),
                ".jpg" => Fixtures.Bytes("tiny.jpg"),
                ".png" => Fixtures.Bytes("tiny.png"),
                ".mp3" => Fixtures.Bytes("tone.mp3"),
                _ => null,
            };
            if (light is not null) assets.Add(relative, AssetResponse.Success(light));
        }

        return assets;
    }

    private static string ShortTrack(string gpx)
    {
        var points = GpxParser.Parse(gpx, new AppLog()).FirstSegments.SelectMany(segment => segment.Points).Take(TrackPoints);
        return GpxText.Line([.. points.Select(point => (point.Latitude, point.Longitude))]);
    }

    // Unlike the recording source of other tests, it keeps nothing of the reads, which would grow with every round.
    private sealed class Files : IAssetSource
    {
        private readonly Dictionary<string, AssetResponse> files = [];

        public string Root => "memory://sample";

        public void Add(string relative, AssetResponse response) => files[relative] = response;

        public Task<AssetResponse> FetchAsync(string location, long maxBytes, CancellationToken cancellation)
        {
            var relative = AssetPaths.RelativeTo(Root, location) ?? location;
            return Task.FromResult(files.TryGetValue(relative, out var response) ? response : AssetResponse.Unreachable($"No file {relative}"));
        }
    }
}

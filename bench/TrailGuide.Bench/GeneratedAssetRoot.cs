using System.Globalization;
using System.Text;

namespace TrailGuide.Bench;

/// <summary>
/// A clean asset root of a large invented park in a temporary folder: routes with a GPX track and a
/// picture each, ten POIs a route lying on its track, each with a picture and both commentaries. The
/// pictures and sounds are the tests' smallest valid JPEG and MP3, so the figures measure the work
/// per file, not the decoding of large media.
/// </summary>
internal sealed class GeneratedAssetRoot : IDisposable
{
    public const int PoisPerRoute = 10;
    private const int TrackPoints = 200;

    public GeneratedAssetRoot(int routes)
    {
        Folder = Directory.CreateTempSubdirectory("trailguide-bench-root-").FullName;
        var picture = Fixture("tiny.jpg");
        var sound = Fixture("tone.mp3");
        foreach (var folder in new[] { "Gpx", "Images", "PercorsiImages", "Audio" }) Directory.CreateDirectory(Path.Combine(Folder, folder));

        var routeTable = new StringBuilder("id;name;gpxFileName;duration;distance\n");
        var poiTable = new StringBuilder("id\tpoiTitle\tlatitude\tlongitude\tcontent1\tcontent2\tcontentEn1\tcontentEn2\tpathTitle\n");
        var mediaTable = new StringBuilder("poiId;kind;fileName\n");
        var random = new Random(7);
        for (var route = 1; route <= routes; route++)
        {
            // Zero-padded, so that no route's title occurs inside another's.
            var name = $"Sentiero {route:D4}";
            var track = Track(random, 45.0 + route / 40 * 0.05, 7.0 + route % 40 * 0.05);
            File.WriteAllText(Path.Combine(Folder, "Gpx", $"sentiero_{route}.gpx"), Gpx(track));
            File.WriteAllBytes(Path.Combine(Folder, "PercorsiImages", $"Sentiero_{route:D4}.jpg"), picture);
            routeTable.Append(CultureInfo.InvariantCulture, $"{route};{name};sentiero_{route}.gpx;2h 30min;{4000 + route}.5\n");
            for (var k = 0; k < PoisPerRoute; k++)
            {
                var id = (route - 1) * PoisPerRoute + k + 1;
                var (latitude, longitude) = track[k * (TrackPoints / PoisPerRoute)];
                var title = $"Punto {id} dell'Alpe";
                poiTable.Append(CultureInfo.InvariantCulture, $"{id}\t{title}\t{latitude:F6}\t{longitude:F6}\tIl sentiero sale tra i larici.\tPoi scende al lago.\tThe path climbs.\tThen it drops to the lake.\t{name}\n");
                mediaTable.Append(CultureInfo.InvariantCulture, $"{id};img;poi_{id}.jpg\n");
                File.WriteAllBytes(Path.Combine(Folder, "Images", $"poi_{id}.jpg"), picture);
                File.WriteAllBytes(Path.Combine(Folder, "Audio", $"Punto_{id}_dell_Alpe_it.mp3"), sound);
                File.WriteAllBytes(Path.Combine(Folder, "Audio", $"Punto_{id}_dell_Alpe_en.mp3"), sound);
            }
        }

        File.WriteAllText(Path.Combine(Folder, "ROUTE.csv"), routeTable.ToString());
        File.WriteAllText(Path.Combine(Folder, "BASE_TAB.csv"), poiTable.ToString());
        File.WriteAllText(Path.Combine(Folder, "MEDIA.csv"), mediaTable.ToString());
    }

    public string Folder { get; }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private static (double Latitude, double Longitude)[] Track(Random random, double latitude, double longitude)
    {
        var points = new (double, double)[TrackPoints];
        for (var i = 0; i < points.Length; i++)
        {
            latitude += (random.NextDouble() - 0.3) * 0.0002;
            longitude += (random.NextDouble() - 0.3) * 0.0002;
            points[i] = (latitude, longitude);
        }

        return points;
    }

    private static string Gpx((double Latitude, double Longitude)[] track)
    {
        var text = new StringBuilder("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<gpx version=\"1.1\" creator=\"bench\" xmlns=\"http://www.topografix.com/GPX/1/1\">\n<trk><trkseg>\n");
        foreach (var (latitude, longitude) in track) text.Append(CultureInfo.InvariantCulture, $"<trkpt lat=\"{latitude:F7}\" lon=\"{longitude:F7}\"><ele>1200.0</ele></trkpt>\n");
        return text.Append("</trkseg></trk>\n</gpx>\n").ToString();
    }

    // The tests' fixture files, found from the repository that holds the benchmarks.
    private static byte[] Fixture(string name)
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            var path = Path.Combine(directory.FullName, "tests", "TrailGuide.Tests", "Fixtures", "Assets", name);
            if (File.Exists(path)) return File.ReadAllBytes(path);
        }

        throw new FileNotFoundException($"No test fixture {name} above {AppContext.BaseDirectory}");
    }
}

using System.Globalization;
using System.Numerics;
using System.Text;

namespace TrailGuide.Bench;

/// <summary>
/// An asset root of many long routes in a temporary folder: the route table, one POI at the start of each
/// route, and one GPX file per route as a GPS logger writes it (points with elevation and time), the
/// tracks wandering over a 60 km square; with a folder of pictures, a picture for every route taken from it
/// in turn, as a route list's cards show them. Deleted on dispose.
/// </summary>
internal sealed class LongRoutesRoot : IDisposable
{
    private LongRoutesRoot(string folder) => Folder = folder;

    public string Folder { get; }

    /// <param name="folder">Where to make it; a new temporary folder when null.</param>
    public static LongRoutesRoot Create(int routes, int pointsPerRoute, string? routePictures = null, string? folder = null)
    {
        var root = new LongRoutesRoot(folder ?? Directory.CreateTempSubdirectory("trailguide-routes-").FullName);
        Directory.CreateDirectory(Path.Combine(root.Folder, "Gpx"));
        Directory.CreateDirectory(Path.Combine(root.Folder, "PercorsiImages"));
        var pictures = routePictures is null ? [] : Directory.GetFiles(routePictures, "*.jpg").Order(StringComparer.Ordinal).ToArray();
        var table = new StringBuilder("id;name;gpxFileName;duration;distance\r\n");
        var pois = new StringBuilder("id\tpoiTitle\tlatitude\tlongitude\tcontent1\tcontent2\tcontentEn1\tcontentEn2\tpathTitle\r\n");
        var random = new Random(11);
        for (var id = 1; id <= routes; id++)
        {
            var track = RouteNetwork.Track(random, pointsPerRoute);
            File.WriteAllText(Path.Combine(root.Folder, "Gpx", $"route_{id}.gpx"), Gpx(track), Encoding.UTF8);
            table.Append(CultureInfo.InvariantCulture, $"{id};Sentiero {id};route_{id}.gpx;3h;12000\r\n");
            if (pictures.Length > 0) File.Copy(pictures[(id - 1) % pictures.Length], Path.Combine(root.Folder, "PercorsiImages", $"Sentiero_{id}.jpg"));
            pois.Append(CultureInfo.InvariantCulture, $"{id}\tPartenza {id}\t{track[0].Y:0.000000}\t{track[0].X:0.000000}\tInizio.\t\tStart.\t\tSentiero {id}\r\n");
        }

        File.WriteAllText(Path.Combine(root.Folder, "ROUTE.csv"), table.ToString());
        File.WriteAllText(Path.Combine(root.Folder, "BASE_TAB.csv"), pois.ToString());
        File.WriteAllText(Path.Combine(root.Folder, "MEDIA.csv"), "poiId;kind;fileName\r\n");
        return root;
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private static string Gpx(Vector2[] track)
    {
        var text = new StringBuilder(track.Length * 110);
        text.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<gpx version=\"1.1\" creator=\"bench\" xmlns=\"http://www.topografix.com/GPX/1/1\">\n<trk><name>Generated</name><trkseg>\n");
        var time = new DateTime(2024, 6, 1, 8, 0, 0, DateTimeKind.Utc);
        for (var i = 0; i < track.Length; i++)
        {
            time = time.AddSeconds(3);
            text.Append(CultureInfo.InvariantCulture, $"<trkpt lat=\"{track[i].Y:F7}\" lon=\"{track[i].X:F7}\"><ele>{1200 + i % 300:F1}</ele><time>{time:yyyy-MM-ddTHH:mm:ssZ}</time></trkpt>\n");
        }

        return text.Append("</trkseg></trk>\n</gpx>\n").ToString();
    }
}

using System.Text;
using TrailGuide.Catalogue.Checking;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Catalogue.Checking;

/// <summary>
/// A copy of the sample content with one broken thing of each kind the checker finds, and the
/// problems it must report for them, by file, line, field and kind.
/// </summary>
internal static class BrokenSample
{
    public static readonly (string File, int Line, string Field, ProblemKind Kind)[] Problems =
    [
        ("BASE_TAB.csv", 5, "pathTitle", ProblemKind.PoiWithoutRoute),
        ("BASE_TAB.csv", 10, "latitude", ProblemKind.CoordinateOutOfRange),
        ("BASE_TAB.csv", 13, "id", ProblemKind.PoiWithoutPicture),
        ("BASE_TAB.csv", 17, "latitude", ProblemKind.PoiFarFromTrack),
        ("BASE_TAB.csv", 19, "poiTitle", ProblemKind.MissingFile),
        ("MEDIA.csv", 8, "fileName", ProblemKind.UndecodableFile),
        ("MEDIA.csv", 13, "poiId", ProblemKind.MediaForUnknownPoi),
        ("MEDIA.csv", 21, "fileName", ProblemKind.RefusedName),
        ("ROUTE.csv", 3, "gpxFileName", ProblemKind.GpxWithoutTrack),
        ("ROUTE.csv", 4, "id", ProblemKind.RouteIdOutOfOrder),
        ("ROUTE.csv", 4, "gpxFileName", ProblemKind.BadTrackPoints),
        ("ROUTE.csv", 7, "name", ProblemKind.RouteWithoutPoi),
        ("ROUTE.csv", 8, "distance", ProblemKind.BadRow),
    ];

    /// <summary>The summary's account of what the app shows of it: every route but the last, whose row is bad; every POI but the one on no route; every commentary but the missing one.</summary>
    public const string Shows = "the app shows 6 of 7 routes, 19 of 20 POIs on their route pages and 39 of 40 commentaries";

    /// <summary>Every file of the sample but its base map, which the checker does not read.</summary>
    public static TempAssetRoot CopyOfSample()
    {
        var root = new TempAssetRoot();
        var sample = SampleContent.RequiredFolder;
        foreach (var file in Directory.EnumerateFiles(sample, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(sample, file);
            if (!relative.StartsWith("Tiles", StringComparison.Ordinal)) root.With(relative, File.ReadAllBytes(file));
        }

        return root;
    }

    public static TempAssetRoot Create()
    {
        var root = CopyOfSample();
        var tone = Fixtures.Bytes("tone.mp3");

        EditRow(root, "BASE_TAB.csv", 5, '\t', fields => fields[8] = "Sentiero perduto");
        // The comma is read as a group separator, so the latitude becomes 46043682, far outside
        // the valid range.
        EditRow(root, "BASE_TAB.csv", 10, '\t', fields => fields[2] = "46,043682");
        // Only the longitude moves, yet the problem is expected under the latitude field.
        EditRow(root, "BASE_TAB.csv", 17, '\t', fields => fields[3] = "7.263527");
        File.Delete(Path.Combine(root.Folder, "Audio", "Pietra_delle_Coppelle_en.mp3"));

        // Real MP3 bytes under a picture's name: the file exists but cannot be decoded as a
        // picture.
        root.With("Images/poi_07_aquila.jpg", tone);
        EditRow(root, "MEDIA.csv", 13, ';', fields => fields[0] = "99");
        // The target exists, so the name itself must be refused, not reported as missing.
        EditRow(root, "MEDIA.csv", 21, ';', fields => fields[2] = "../ROUTE.csv");

        // Valid GPX with a waypoint but no track.
        root.With("Gpx/eremo_sant_antonio.gpx", Encoding.UTF8.GetBytes(
            "<gpx version=\"1.1\" xmlns=\"http://www.topografix.com/GPX/1/1\"><wpt lat=\"46.04\" lon=\"7.23\"/></gpx>\n"));
        var vallone = Path.Combine(root.Folder, "Gpx", "vallone_fenera.gpx");
        // Replace does nothing when the text is absent, so this exact coordinate must stay in the
        // sample's track.
        File.WriteAllText(vallone, File.ReadAllText(vallone).Replace("lat=\"46.0436481\"", "lat=\"abc\"", StringComparison.Ordinal));
        EditRow(root, "ROUTE.csv", 4, ';', fields => fields[0] = "30");
        // Route 6 gets a picture and borrows an existing track, leaving the lack of a POI as its
        // only problem.
        root.With("PercorsiImages/Sentiero_dei_Fiori.jpg", File.ReadAllBytes(Path.Combine(root.Folder, "PercorsiImages", "Anello_di_Velmorande.jpg")));
        AppendRow(root, "ROUTE.csv", "6;Sentiero dei Fiori;anello_velmorande.gpx;1h;1200");
        // In a route distance the comma becomes a point, so "1,234.5" turns into "1.234.5", which
        // is no number.
        AppendRow(root, "ROUTE.csv", "7;Giro del Lago;giro.gpx;1h;1,234.5");
        return root;
    }

    /// <summary>
    /// Splits at "\n" only and joins the same way, so other rows, including any "\r", stay as they
    /// were. A line or field that does not exist throws.
    /// </summary>
    private static void EditRow(TempAssetRoot root, string table, int line, char separator, Action<string[]> edit)
    {
        var path = Path.Combine(root.Folder, table);
        var lines = File.ReadAllText(path).Split('\n');
        var fields = lines[line - 1].Split(separator);
        edit(fields);
        lines[line - 1] = string.Join(separator, fields);
        File.WriteAllText(path, string.Join('\n', lines));
    }

    private static void AppendRow(TempAssetRoot root, string table, string row) =>
        File.AppendAllText(Path.Combine(root.Folder, table), row + "\n");
}

using System.Text;

namespace TrailGuide.Catalogue.Authoring;

/// <summary>
/// A new, empty park root: the three tables and the park file with their header rows, the four media folders,
/// and a README.txt that points to the content guide. It is made only where nothing is yet, so nothing of
/// an existing root is ever overwritten.
/// </summary>
public static class ParkSkeleton
{
    public static readonly string[] Folders = ["Gpx", "Images", "PercorsiImages", "Audio"];

    /// <summary>Each table with its header row, as the content guide names the columns.</summary>
    public static readonly (string Name, string Header)[] Tables =
    [
        (AssetNames.PoiTable, "id\tpoiTitle\tlatitude\tlongitude\tcontent1\tcontent2\tcontentEn1\tcontentEn2\tpathTitle"),
        (AssetNames.MediaTable, "poiId;kind;fileName"),
        (AssetNames.RouteTable, "id;name;gpxFileName;duration;distance"),
        (AssetNames.ParkTable, "key\tit\ten"),
    ];

    private const string ReadMe = """
        This folder is a TrailGuide park: the content that the app shows.

        BASE_TAB.csv     the points of interest, one row each (cells separated by TAB)
        MEDIA.csv        the picture of each point of interest (cells separated by ";")
        ROUTE.csv        the routes, one row each (cells separated by ";")
        PARK.csv         the park's name and credits, a row per text: key, Italian, English
                         (cells separated by TAB; keys homeTitle, homeSubtitle, creditsMadeBy,
                         creditsProject, windowTitle; a row left out keeps the app's own text)
        Gpx/             one GPX track per route
        PercorsiImages/  one picture per route
        Images/          one picture per point of interest
        Audio/           the Italian and English commentary of each point of interest

        Save the tables as UTF-8 and keep their first line, the header. The content guide,
        docs/CONTENT.md in the TrailGuide sources, tells what goes in every column and how
        every file is named. When the content is in place, check it:

            dotnet run --project src/TrailGuide.Desktop -- check --assets <this folder>

        (run from the TrailGuide source folder).

        """;

    /// <summary>Makes the root in <paramref name="folder"/>, which must not exist or be empty; returns what was made, relative to it.</summary>
    public static IReadOnlyList<string> Create(string folder)
    {
        if (File.Exists(folder)) throw new IOException($"{folder} is a file, not a folder");
        if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
        {
            throw new IOException($"{folder} is not empty: init makes a new park only in an empty or new folder, so that nothing already there is overwritten");
        }

        Directory.CreateDirectory(folder);
        var made = new List<string>();
        foreach (var (name, header) in Tables)
        {
            File.WriteAllText(Path.Combine(folder, name), header + "\n", new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            made.Add(name);
        }

        foreach (var name in Folders)
        {
            Directory.CreateDirectory(Path.Combine(folder, name));
            made.Add(name + "/");
        }

        File.WriteAllText(Path.Combine(folder, "README.txt"), ReadMe.ReplaceLineEndings("\n"), new UTF8Encoding(false));
        made.Add("README.txt");
        return made;
    }
}

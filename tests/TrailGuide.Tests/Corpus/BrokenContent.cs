/*
 * Defines the ways a test can damage a copy of the corpus root, each paired with what the app must
 * still show afterwards. A theory takes its rows from Names, looks the case up with Named, applies
 * Damage to a fresh root and walks the app over it. It then compares the walk with Remains and
 * searches the log and the check for the case's text. Passing names instead of cases gives xUnit
 * plain strings to list as separate tests, since a case holds a delegate.
 */
using System.Text;
using TrailGuide.Tests.Platform.Assets;
using TrailGuide.Tests.Platform.MapEngine;

namespace TrailGuide.Tests.Corpus;

/// <summary>What the app still shows of the corpus root: route cards, POIs loaded, tracks on the route list's map.</summary>
internal readonly record struct Shown(int Routes, int Pois, int Tracks)
{
    /// <summary>
    /// Must match the tables in CorpusRoot: a route or POI added there changes these counts, and
    /// with them the cases derived from them.
    /// </summary>
    public static readonly Shown Everything = new(2, 3, 2);
}

/// <summary>
/// One broken thing done to the corpus root, the text that the log and the check must name it by (none
/// when the content breaks no rule), and what is still shown despite it.
/// </summary>
internal sealed record BrokenCase(string Name, string? Named, Shown Remains, Action<TempAssetRoot> Damage);

/// <summary>
/// The corpus of broken content. Big files are made at test time and sparse: their size is real, the
/// bytes after their opening need not be, so no test writes hundreds of megabytes.
/// </summary>
internal static class BrokenContent
{
    private const long MiB = 1024 * 1024;

    /// <summary>
    /// Static fields are initialised from top to bottom and Cases copies these two values, so they
    /// must stay above it. Below it they would still be default there, and the cases would expect 0
    /// routes, 0 POIs and 0 tracks.
    /// </summary>
    private static readonly Shown WithoutPois = Shown.Everything with { Pois = 0 };
    private static readonly Shown WithoutOneTrack = Shown.Everything with { Tracks = 1 };

    /// <summary>
    /// Remains follows from what is lost. An unreadable route table takes its routes and tracks but
    /// leaves the 3 POIs, an unreadable POI table leaves routes and tracks, and a bad track costs
    /// one line on the map. Pictures and commentaries are not counted, so damage to them leaves
    /// Everything. A null name demands that neither log nor check complains. In the wide row, the 9
    /// regular fields and 9,991 added ones make 10,000. The truncated table ends 8 characters into
    /// its third POI: the id, a tab, "Lago" and two more.
    /// </summary>
    public static readonly BrokenCase[] Cases =
    [
        new("a truncated POI table", "BASE_TAB.csv", WithoutPois,
            root => Write(root, "BASE_TAB.csv", CorpusRoot.Pois[..(CorpusRoot.Pois.IndexOf("3\tLago", StringComparison.Ordinal) + 8)])),
        new("a binary route table", "ROUTE.csv", new Shown(0, 3, 0), root => root.With("ROUTE.csv", Noise(4096))),
        new("a POI table saved as Latin-1, so not UTF-8", "Lago_Citt", Shown.Everything,
            root => root.With("BASE_TAB.csv", Encoding.Latin1.GetBytes(CorpusRoot.Pois))),
        new("a route distance typed with digit groups and a decimal comma", "4.388,9", new Shown(0, 3, 0),
            root => Write(root, "ROUTE.csv", CorpusRoot.Routes.Replace(";1200\n", ";4.388,9\n", StringComparison.Ordinal))),
        new("a route table saved with commas", "ROUTE.csv", new Shown(0, 3, 0), root => Write(root, "ROUTE.csv", CorpusRoot.Routes.Replace(';', ','))),
        new("a POI table saved as UTF-16", "BASE_TAB.csv", WithoutPois, root => root.With("BASE_TAB.csv", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(CorpusRoot.Pois)])),
        new("a POI cell holding a line break", "BASE_TAB.csv", WithoutPois,
            root => Write(root, "BASE_TAB.csv", CorpusRoot.Pois.Replace("\tUn lago.\t", "\t\"Un lago\nnero.\"\t", StringComparison.Ordinal))),
        new("a POI table of 100 MB", "BASE_TAB.csv", WithoutPois, root => Sparse(root, "BASE_TAB.csv", CorpusRoot.Pois, 100 * MiB)),
        new("a POI row of 10,000 fields", null, Shown.Everything,
            root => Write(root, "BASE_TAB.csv", CorpusRoot.Pois.Replace("\tAnello\n2\t", "\tAnello" + string.Concat(Enumerable.Repeat("\tx", 9991)) + "\n2\t", StringComparison.Ordinal))),
        new("NUL characters in the route table", "Cre\\0sta", Shown.Everything, root => Write(root, "ROUTE.csv", CorpusRoot.Routes.Replace("Cresta", "Cre\0sta", StringComparison.Ordinal))),
        new("a GPX track declaring an external entity", "anello.gpx", WithoutOneTrack, root => Write(root, "Gpx/anello.gpx", HostileGpx("external entity"))),
        new("a GPX track holding an entity bomb", "anello.gpx", WithoutOneTrack, root => Write(root, "Gpx/anello.gpx", HostileGpx("entity bomb"))),
        new("a GPX track nested 100,000 levels deep", "anello.gpx", WithoutOneTrack,
            root => Write(root, "Gpx/anello.gpx", "<gpx version=\"1.1\" xmlns=\"http://www.topografix.com/GPX/1/1\">" + string.Concat(Enumerable.Repeat("<extensions>", 100_000)) + string.Concat(Enumerable.Repeat("</extensions>", 100_000)) + "</gpx>")),
        new("a GPX track of 200 MB", "anello.gpx", WithoutOneTrack,
            root => Sparse(root, "Gpx/anello.gpx", "<gpx version=\"1.1\" xmlns=\"http://www.topografix.com/GPX/1/1\"><trk><trkseg><trkpt lat=\"46.1\" lon=\"7.2\"/>", 200 * MiB)),
        new("a JPEG that is an MP3", "ponte.jpg", Shown.Everything, root => root.With("Images/ponte.jpg", Fixtures.Bytes("tone.mp3"))),
        new("an MP3 of zeros", "Fontana_it.mp3", Shown.Everything, root => root.With("Audio/Fontana_it.mp3", new byte[64 * 1024])),
        new("a truncated MP3", null, Shown.Everything, root => root.With("Audio/Ponte_it.mp3", Fixtures.Bytes("tone.mp3")[..600])),
        new("a PNG whose header claims 20,000 x 20,000 px", "lago.png", Shown.Everything, root => root.With("Images/lago.png", TinyPng.ClaimingSize(20_000, 20_000))),
        new("a picture name climbing out with ..", "../../secret.txt", Shown.Everything, root => Write(root, "MEDIA.csv", CorpusRoot.Media.Replace("fontana.png", "../../secret.txt", StringComparison.Ordinal))),
        new("a track name that is an absolute path", "/etc/hostname", WithoutOneTrack, root => Write(root, "ROUTE.csv", CorpusRoot.Routes.Replace("anello.gpx", "/etc/hostname", StringComparison.Ordinal))),
        new("a picture name holding a NUL character", "pon\\0te.jpg", Shown.Everything, root => Write(root, "MEDIA.csv", CorpusRoot.Media.Replace("ponte.jpg", "pon\0te.jpg", StringComparison.Ordinal))),
    ];

    public static TheoryData<string> Names() => [.. Cases.Select(brokenCase => brokenCase.Name)];

    /// <summary>
    /// Single throws when two cases share a name, so each name must be unique.
    /// </summary>
    public static BrokenCase Named(string name) => Cases.Single(brokenCase => brokenCase.Name == name);

    /// <summary>
    /// Callers edit the corpus text with Replace, which returns it unchanged when the search text
    /// is absent. Rewording CorpusRoot can therefore leave a case with no damage done.
    /// </summary>
    private static void Write(TempAssetRoot root, string relative, string text) => root.With(relative, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// File.Create replaces the file but does not create folders, so the target's folder must
    /// already exist in the root. A size below the opening's length would cut the opening short.
    /// </summary>
    private static void Sparse(TempAssetRoot root, string relative, string opening, long size)
    {
        using var file = File.Create(Path.Combine(root.Folder, relative));
        file.Write(Encoding.UTF8.GetBytes(opening));
        file.SetLength(size);
    }

    // The same bytes every run, line feeds among them, as a table saved by a program that wrote something else.
    private static byte[] Noise(int length)
    {
        var bytes = new byte[length];
        new Random(10).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Column 0 of a row is its kind and column 1 the GPX text. The kind must match exactly one
    /// row, or Single throws when the damage is applied.
    /// </summary>
    private static string HostileGpx(string kind) => (string)HostileGpxTests.Hostile.Single(row => (string)row[0] == kind)[1];
}

/*
 * Builds the example root that the content guide shows, alters it once for each rule and compares
 * what the check lists with the problem expected for that rule. ContentGuide supplies the example
 * files and the rule names marked in the guide, while Walk pairs each name with a change and a
 * problem. A rule added to the guide needs an entry in Walk under the same name. The changes look
 * for exact pieces of the example tables, so editing an example in the guide can make a change
 * here fail.
 */
using System.Text;
using TrailGuide.Catalogue.Checking;
using TrailGuide.Platform.Assets;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Catalogue.Checking;

/// <summary>The content guide and the check agree: the guide's example passes, and every rule it states is one the check applies.</summary>
public sealed class ContentGuideTests
{
    /// <summary>
    /// Each rule of the guide, a change to its example root that breaks the rule (or, for a rule that
    /// allows something, does it), and the problem the check must list for it ("" for none at all).
    /// </summary>
    private static readonly (string Rule, Action<TempAssetRoot> Change, string Problem)[] Walk =
    [
        ("utf8", root => root.With("BASE_TAB.csv", Encoding.Latin1.GetBytes(Read(root, "BASE_TAB.csv"))), "BASE_TAB.csv:3: wrong-encoding"),
        ("bom", root => root.With("ROUTE.csv", [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(Read(root, "ROUTE.csv"))]), ""),
        ("header", root => Write(root, "MEDIA.csv", Read(root, "MEDIA.csv")[(Read(root, "MEDIA.csv").IndexOf('\n') + 1)..]), "MEDIA.csv:1: no-header"),
        ("one-line", root => Replace(root, "BASE_TAB.csv", "\tIl Lago Verde prende il nome dal colore delle sue acque.\t", "\t\"Il Lago Verde\nprende il nome dal colore delle sue acque.\"\t"), "BASE_TAB.csv:2:content1 line-break-in-cell"),
        ("crlf", root =>
        {
            // The guide's code blocks are matched only with LF line ends, so the text read here
            // has no CR yet and each LF becomes one CR LF.
            foreach (var table in new[] { "BASE_TAB.csv", "MEDIA.csv", "ROUTE.csv" }) Replace(root, table, "\n", "\r\n");
        }, ""),
        ("separator-tab", root => Replace(root, "BASE_TAB.csv", "\t", ";"), "BASE_TAB.csv:1: wrong-separator"),
        ("separator-semicolon", root => Replace(root, "MEDIA.csv", ";", ","), "MEDIA.csv:1: wrong-separator"),
        ("separator-in-cell", root => Replace(root, "ROUTE.csv", ";1h 30min;", ";\"1h; 30min\";"), "ROUTE.csv:2:duration quoted-cell"),
        ("no-quotes", root => Replace(root, "ROUTE.csv", ";3810\n", ";\"3810\"\n"), "ROUTE.csv:3:distance bad-row"),
        ("cells", root => Replace(root, "ROUTE.csv", "1h 30min;4250.5\n", "1h 30min\n"), "ROUTE.csv:2: bad-row"),
        ("integer", root => Replace(root, "MEDIA.csv", "\n2;", "\n2.0;"), "MEDIA.csv:3:poiId bad-row"),
        ("decimal-point", root => Replace(root, "BASE_TAB.csv", "\t46.038893\t", "\t46,038893\t"), "BASE_TAB.csv:2:latitude coordinate-out-of-range"),
        ("range", root => Replace(root, "BASE_TAB.csv", "\t7.228552\t", "\t187.228552\t"), "BASE_TAB.csv:2:longitude coordinate-out-of-range"),
        ("digit-groups", root => Replace(root, "ROUTE.csv", ";4250.5\n", ";4.250,5\n"), "ROUTE.csv:2:distance bad-row"),
        ("unit", root => Replace(root, "ROUTE.csv", ";3810\n", ";3,8 km\n"), "ROUTE.csv:3:distance bad-row"),
        ("route-ids", root => Replace(root, "ROUTE.csv", "\n2;Sentiero", "\n3;Sentiero"), "ROUTE.csv:3:id route-id-order"),
        ("route-has-poi", root => AddRoute(root, "Giro Corto"), "ROUTE.csv:4:name route-without-poi"),
        ("near-track", root => Replace(root, "BASE_TAB.csv", "\t46.045790\t", "\t46.055790\t"), "BASE_TAB.csv:4:latitude poi-far-from-track"),
        ("path-title", root => Replace(root, "BASE_TAB.csv", "\tAnello del Lago\n", "\tAnello del Lagi\n"), "BASE_TAB.csv:2:pathTitle poi-without-route"),
        ("path-title-part", root => Replace(root, "BASE_TAB.csv", "Lago, Sentiero dell'Alpe\n", "Lago, Sentiero dell Alpe\n"), "BASE_TAB.csv:3:pathTitle path-title-unmatched"),
        ("title-inside", root => AddRoute(root, "Anello"), "ROUTE.csv:4:name route-title-inside-another"),
        ("media-id", root => Write(root, "MEDIA.csv", Read(root, "MEDIA.csv") + "9;img;lago_verde.jpg\n"), "MEDIA.csv:5:poiId media-for-unknown-poi"),
        ("poi-picture", root => Replace(root, "MEDIA.csv", "3;img;baita_alpe.jpg\n", ""), "BASE_TAB.csv:4:id poi-without-picture"),
        ("letter-case", root => Move(root, "Images/lago_verde.jpg", "Images/Lago_Verde.jpg"), "MEDIA.csv:2:fileName missing-file"),
        ("route-picture", root => File.Delete(Path.Combine(root.Folder, "PercorsiImages", "Anello_del_Lago.jpg")), "ROUTE.csv:2:name missing-file"),
        ("eremo", root =>
        {
            Replace(root, "ROUTE.csv", "Sentiero dell'Alpe", "Eremo di Sant'Antonio");
            // The pathTitle cells must follow the renamed route; otherwise their POIs would name a
            // route that no longer exists and the expected empty list could not hold.
            Replace(root, "BASE_TAB.csv", "Sentiero dell'Alpe\n", "Eremo di Sant'Antonio\n");
            // The picture for this title has "_" where the title has its apostrophe, while the
            // picture of "Sentiero dell'Alpe" keeps the apostrophe in its name. The check has to
            // accept both spellings, each for its own title.
            Move(root, "PercorsiImages/Sentiero_dell'Alpe.jpg", "PercorsiImages/Eremo_di_Sant_Antonio.jpg");
        }, ""),
        ("audio-name", root => Move(root, "Audio/Baita_dell_Alpe_it.mp3", "Audio/Baita_dell'Alpe_it.mp3"), "BASE_TAB.csv:4:poiTitle missing-file"),
        ("inside-root", root => Replace(root, "MEDIA.csv", "lago_verde.jpg", "../secret.txt"), "MEDIA.csv:2:fileName refused-name"),
        ("track-points", root => Write(root, "Gpx/sentiero_alpe.gpx", "<gpx version=\"1.1\" xmlns=\"http://www.topografix.com/GPX/1/1\"><trk><trkseg/></trk></gpx>\n"), "ROUTE.csv:3:gpxFileName gpx-without-track"),
        ("picture-decodes", root => root.With("Images/ponte_gravo.jpg", Fixtures.Bytes("tone.mp3")), "MEDIA.csv:3:fileName undecodable-file"),
        ("audio-both", root => File.Delete(Path.Combine(root.Folder, "Audio", "Lago_Verde_en.mp3")), "BASE_TAB.csv:2:poiTitle missing-file"),
        ("missing-rows", root => Write(root, "ROUTE.csv", "id;name;gpxFileName;duration;distance\n"), "ROUTE.csv:0: missing-rows"),
        ("park-keys", root => Replace(root, "PARK.csv", "\nwindowTitle\t", "\nwindowTitel\t"), "PARK.csv:6:key park-unknown-key"),
        ("park-languages", root => Replace(root, "PARK.csv", "\tProject made by\n", "\t\n"), "PARK.csv:4:en park-missing-language"),
        ("park-length", root => Replace(root, "PARK.csv", "homeTitle\tParco del Lago\t", "homeTitle\tParco Naturale Regionale del Lago Verde\t"), "PARK.csv:2:it park-text-too-long"),
    ];

    /// <summary>
    /// Only the name is handed to the theory, which looks up the change by it; a plain string also
    /// lets the test runner list each rule as a case of its own.
    /// </summary>
    public static TheoryData<string> Rules() => [.. Walk.Select(rule => rule.Rule)];

    [Fact]
    public void The_guides_example_root_passes_the_check()
    {
        using var root = ContentGuide.ExampleRoot();

        var report = Check(root);

        // Turning the problems into report lines makes a failure print what was found instead of a
        // bare count.
        Assert.Empty(report.Problems.Select(CheckReportText.Line));
        // The example has two routes and three POIs, and a commentary in two languages for each
        // POI gives the six.
        Assert.Equal(new ShownContent(2, 2, 3, 3, 6, 6), report.Shown);
    }

    [Fact]
    public void Every_rule_the_guide_states_is_walked_here_once()
    {
        // Both lists are sorted because their order may differ, but duplicates are kept, so a rule
        // that is marked or walked twice fails here as surely as one that is left out.
        Assert.Equal(ContentGuide.Rules.Order(StringComparer.Ordinal), Walk.Select(rule => rule.Rule).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_check_applies_each_rule_of_the_guide(string rule)
    {
        var (_, change, expected) = Walk.Single(walked => walked.Rule == rule);
        using var root = ContentGuide.ExampleRoot();
        // The root belongs to this case alone and is changed before the check reads it, so no case
        // sees the change of another.
        change(root);

        var problems = Check(root).Problems.Select(problem => $"{problem.File}:{problem.Line}:{problem.Field} {problem.Kind.Code()}").ToArray();

        // An empty expectation demands that nothing at all is listed. Otherwise the expected
        // problem only has to be among those found, since one change can cause several: a table
        // saved in the wrong encoding may also garble a title and so lose the files named from it.
        if (expected == "") Assert.Empty(problems);
        else Assert.Contains(expected, problems);
    }

    private static void AddRoute(TempAssetRoot root, string title)
    {
        Write(root, "ROUTE.csv", Read(root, "ROUTE.csv") + $"3;{title};anello_del_lago.gpx;1h;1200\n");
        root.With($"PercorsiImages/{title.Replace(' ', '_')}.jpg", Fixtures.Bytes("tiny.jpg"));
    }

    /// <summary>
    /// ReadAllText drops a byte-order mark and Write adds none, which is why the "bom" rule puts
    /// the preamble in front by itself.
    /// </summary>
    private static string Read(TempAssetRoot root, string name) => File.ReadAllText(Path.Combine(root.Folder, name));

    private static void Write(TempAssetRoot root, string name, string text) => root.With(name, Encoding.UTF8.GetBytes(text));

    private static void Replace(TempAssetRoot root, string name, string old, string replacement)
    {
        var text = Read(root, name);
        // Without this assertion a piece of text no longer in the example would leave the table
        // unchanged, and a rule that expects no problem, such as "crlf", would pass without
        // testing anything.
        Assert.Contains(old, text);
        Write(root, name, text.Replace(old, replacement, StringComparison.Ordinal));
    }

    /// <summary>
    /// File.Move creates no folders, so the target folder must exist; the moves in Walk stay within
    /// one folder.
    /// </summary>
    private static void Move(TempAssetRoot root, string from, string to) => File.Move(Path.Combine(root.Folder, from), Path.Combine(root.Folder, to));

    private static CheckReport Check(TempAssetRoot root) => new ContentChecker(new LocalFolderAssetSource(root.Folder)).Check().GetAwaiter().GetResult();
}

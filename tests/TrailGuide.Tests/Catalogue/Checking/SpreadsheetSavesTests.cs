/*
 * Takes a small root of valid content, saves one table or renames one file the way spreadsheets
 * and people do, and compares the places, kinds and wording of the problems that the check
 * reports. The larger theory draws on Saves, where each case turns the text of a table into bytes;
 * the other tests build their own damage on a fresh CorpusRoot. Much of the wording is compared
 * literally, including column names such as percorso and titolo that come from the header of the
 * corpus tables, so a change to a message or a header has to be carried over here.
 */
using System.Text;
using TrailGuide.Catalogue.Checking;
using TrailGuide.Platform.Assets;
using TrailGuide.Tests.Corpus;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Catalogue.Checking;

/// <summary>
/// Tables as real spreadsheets save them, and what the check says of each: where (as the spreadsheet
/// numbers its rows and the header names its columns), which fault, the value as typed and the fix.
/// </summary>
public sealed class SpreadsheetSavesTests
{
    /// <summary>
    /// The byte-order mark setting only affects GetPreamble; GetBytes never writes the mark, so the
    /// UTF-16 case joins the two itself.
    /// </summary>
    private static readonly Encoding Utf16WithBom = new UnicodeEncoding(bigEndian: false, byteOrderMark: true);

    /// <summary>A table of the corpus root saved another way: its bytes, the problems by place and kind, and words the first one must hold.</summary>
    public static TheoryData<string, string, Func<string, byte[]>, string[], string[]> Saves() => new()
    {
        {
            "commas in the route table", "ROUTE.csv", text => Utf8(text.Replace(';', ',')),
            ["ROUTE.csv:1: wrong-separator"], ["separated by \",\"", "cuts ROUTE.csv at \";\" only", "stores no route", "save it again with \";\" as the field separator"]
        },
        {
            "semicolons in the POI table", "BASE_TAB.csv", text => Utf8(text.Replace('\t', ';')),
            ["BASE_TAB.csv:1: wrong-separator"], ["separated by \";\"", "at TAB only", "stores no POI", "tab-separated text"]
        },
        {
            "the POI table as UTF-16 with a byte-order mark (Excel's Unicode Text)", "BASE_TAB.csv", text => Utf16WithBom.GetPreamble().Concat(Utf16WithBom.GetBytes(text)).ToArray(),
            ["BASE_TAB.csv:0: wrong-encoding"], ["UTF-16", "\"Unicode Text\"", "stores no POI", "save it again as UTF-8"]
        },
        {
            "the POI table as Windows-1252", "BASE_TAB.csv", text => Encoding.Latin1.GetBytes(text),
            ["BASE_TAB.csv:4: wrong-encoding", "BASE_TAB.csv:4:titolo missing-file", "BASE_TAB.csv:4:titolo missing-file"],
            ["Windows-1252", "shows \"Città\" as \"Citt\uFFFD\"", "this line alone", "save it again as UTF-8"]
        },
        { "the POI table as UTF-8 with a byte-order mark", "BASE_TAB.csv", text => [.. Encoding.UTF8.GetPreamble(), .. Utf8(text)], [], [] },
        { "every table with CR LF line ends", "ROUTE.csv", text => Utf8(text.Replace("\n", "\r\n")), [], [] },
        {
            "a quoted cell with a line break", "BASE_TAB.csv", text => Utf8(text.Replace("\tUn ponte.\t", "\t\"Un ponte\nsul torrente.\"\t", StringComparison.Ordinal)),
            ["BASE_TAB.csv:3:it1 line-break-in-cell", "MEDIA.csv:3:id media-for-unknown-poi"], ["the cell \"Un ponte…\" holds a line break", "stores no POI at all", "remove the line break"]
        },
        {
            "a line break in a cell, and a bad row after it numbered as the spreadsheet numbers it", "MEDIA.csv",
            text => Utf8(text.Replace("1;img;", "1;\"img\nfoto\";", StringComparison.Ordinal).Replace("3;img;", "x;img;", StringComparison.Ordinal)),
            ["BASE_TAB.csv:2:id poi-without-picture", "BASE_TAB.csv:4:id poi-without-picture", "MEDIA.csv:2:tipo line-break-in-cell", "MEDIA.csv:4:id bad-row"],
            ["\"x\" is not a whole number", "(line 5 of the file)"]
        },
        {
            "a cell holding a quote, saved in quotes with the quote doubled", "MEDIA.csv", text => Utf8(text.Replace("1;img;", "1;\"img \"\"a\"\"\";", StringComparison.Ordinal)),
            ["MEDIA.csv:2:tipo quoted-cell"], ["the cell \"img \"a\"\" holds a quote", "the app shows the text as saved"]
        },
        {
            "a latitude with a decimal comma", "BASE_TAB.csv", text => Utf8(text.Replace("46.10\t7.20", "46,036837\t7.20", StringComparison.Ordinal)),
            ["BASE_TAB.csv:2:lat coordinate-out-of-range"], ["\"46,036837\" has a decimal comma", "reads 46036836", "write 46.036837"]
        },
        {
            "a longitude with a decimal comma that lands on Earth", "BASE_TAB.csv", text => Utf8(text.Replace("46.12\t7.22", "46.12\t7,2", StringComparison.Ordinal)),
            ["BASE_TAB.csv:3:lat poi-far-from-track", "BASE_TAB.csv:3:lon decimal-comma"], ["\"7,2\" has a decimal comma", "reads 72", "write 7.2"]
        },
        {
            "a distance with digit groups and a decimal comma", "ROUTE.csv", text => Utf8(text.Replace(";1200\n", ";4.388,9\n", StringComparison.Ordinal)),
            ["ROUTE.csv:2:distance bad-row"],
            ["\"4.388,9\" groups its digits with \".\" and a decimal comma", "write 4388.9", "this route and those of the row after it do not show"]
        },
        {
            "a distance with digit groups", "ROUTE.csv", text => Utf8(text.Replace(";900\n", ";1,234.5\n", StringComparison.Ordinal)),
            ["ROUTE.csv:3:distance bad-row"], ["\"1,234.5\" groups its digits with \",\"", "write 1234.5", "so this route does not show"]
        },
        {
            "a distance in kilometres", "ROUTE.csv", text => Utf8(text.Replace(";900\n", ";0,9 km\n", StringComparison.Ordinal)),
            ["ROUTE.csv:3:distance bad-row"], ["\"0,9 km\" has a unit", "in metres", ": 900"]
        },
        {
            "a table whose header row was deleted", "MEDIA.csv", text => Utf8(text[(text.IndexOf('\n') + 1)..]),
            ["BASE_TAB.csv:2:id poi-without-picture", "MEDIA.csv:1: no-header"], ["\"1;img;fontana.png\" reads as a row", "put the header row back"]
        },
        {
            "a byte-order mark inside the table, from two files saved into one", "MEDIA.csv", text => Utf8(text.Replace("\n3;", "\n\uFEFF3;", StringComparison.Ordinal)),
            ["BASE_TAB.csv:4:id poi-without-picture", "MEDIA.csv:4:id bad-row"], ["invisible byte-order mark", "delete the character"]
        },
        {
            "lines ended by a carriage return alone", "ROUTE.csv", text => Utf8(text.Replace('\n', '\r')),
            ["ROUTE.csv:1: bad-row"], ["carriage return alone", "LF or CR LF line ends"]
        },
    };

    /// <summary>
    /// The decimal comma cases show two outcomes of one misreading, in which the comma is skipped.
    /// "46,036837" becomes 46036837, which single precision rounds to 46036836, and no latitude is
    /// that large, so it is out of range. "7,2" becomes 72, a possible longitude, so the range
    /// check cannot catch it; it is reported as a decimal comma, and the POI as far from its track.
    /// </summary>
    [Theory]
    [MemberData(nameof(Saves))]
    public void Each_fault_a_spreadsheet_makes_is_named_with_the_fix_quoting_what_was_typed(string save, string table, Func<string, byte[]> saved, string[] expected, string[] words)
    {
        using var root = CorpusRoot.Create();
        // Only the named table is overwritten. Problems listed in another table are therefore
        // consequences: when the row of POI 2 is broken by a line break, its row in MEDIA.csv
        // points to a POI that is unknown.
        root.With(table, saved(Table(table)));

        var problems = Check(root).Problems;

        Assert.True(expected.SequenceEqual(problems.Select(Place)), $"{save}:\n{string.Join('\n', problems.Select(CheckReportText.Line))}");
        // One single message about the saved table must hold all the words, though it need not be
        // the first: in the case with a line break and a bad row they belong to the second problem
        // of MEDIA.csv. Cases that expect no problem give no words and skip this, since nothing
        // could match in an empty list.
        if (words.Length > 0) Assert.Contains(problems, problem => problem.File == table && words.All(word => problem.Message.Contains(word, StringComparison.Ordinal)));
    }

    /// <summary>A file of the corpus root renamed as hands and computers rename them, and what the check says it found.</summary>
    [Theory]
    [InlineData("Images/ponte.jpg", "Images/ponte.JPG", "letter case counts")]
    [InlineData("Images/ponte.jpg", "Images/Ponte.jpg", "letter case counts")]
    [InlineData("Images/ponte.jpg", "Images/Ponte.jpeg", "must end in \".jpg\" exactly")]
    [InlineData("Images/ponte.jpg", "Images/ponte.png", "a PNG picture still shows once renamed")]
    [InlineData("PercorsiImages/Anello.jpg", "percorsiimages/Anello.jpg", "letter case counts")]
    [InlineData("Audio/Lago_Città_it.mp3", "Audio/Lago Città_it.mp3", "every space of the title becomes \"_\"")]
    [InlineData("Audio/Lago_Città_en.mp3", "Audio/Lago_Citta\u0300_en.mp3", "accents are stored as separate marks")]
    public void A_file_under_another_letter_case_or_extension_is_named_with_the_name_needed(string needed, string present, string hint)
    {
        using var root = CorpusRoot.Create();
        var bytes = File.ReadAllBytes(Path.Combine(root.Folder, needed));
        // The old file goes before the new one is written. On a file system that ignores letter
        // case, writing Images/ponte.JPG over an existing ponte.jpg would keep the old name, and
        // nothing would have been renamed.
        File.Delete(Path.Combine(root.Folder, needed));
        root.With(present, bytes);

        var problem = Assert.Single(Check(root).Problems);

        Assert.Equal(ProblemKind.MissingFile, problem.Kind);
        // Both names have to appear because they can look identical: in the last case the file
        // present spells "à" as "a" followed by the mark U+0300, while the name needed has it as
        // one character. The hint then says what differs.
        Assert.Contains($"{needed} is missing: found {present}; the name needed is {needed} (", problem.Message);
        Assert.Contains(hint, problem.Message);
    }

    [Fact]
    public void A_commentary_named_from_a_title_that_is_not_UTF8_points_to_the_file_that_was_meant()
    {
        using var root = CorpusRoot.Create();
        root.With("BASE_TAB.csv", Encoding.Latin1.GetBytes(CorpusRoot.Pois));

        // The table is also reported for its encoding, so only the missing files are kept: one for
        // the Italian and one for the English commentary.
        var missing = Check(root).Problems.Where(problem => problem.Kind == ProblemKind.MissingFile).Select(problem => problem.Message).ToArray();

        Assert.Equal(2, missing.Length);
        Assert.Contains(missing, message => message.Contains("found Audio/Lago_Città_it.mp3;", StringComparison.Ordinal));
        Assert.Contains(missing, message => message.Contains("found Audio/Lago_Città_en.mp3;", StringComparison.Ordinal));
        Assert.All(missing, message => Assert.Contains("is not saved as UTF-8", message));
    }

    [Fact]
    public void A_route_title_in_a_pathTitle_or_an_id_in_the_media_table_that_matches_nothing_gets_the_nearest_one()
    {
        using var root = CorpusRoot.Create();
        // The "2" after the line feed ties the first replacement to the end of the row of POI 1.
        // Its whole cell then matches no route, while POI 3 keeps "Cresta" and only gains a part
        // that matches none; both must be reported.
        root.With("BASE_TAB.csv", Utf8(CorpusRoot.Pois.Replace("\tAnello\n2", "\tAnelo\n2", StringComparison.Ordinal).Replace("\tCresta\n", "\tCresta, Anelo\n", StringComparison.Ordinal)));
        // The leading line feed limits the match to an id at the start of a row. Turning 3 into 33
        // also takes the picture from POI 3, which is what lets the check suggest that POI.
        root.With("MEDIA.csv", Utf8(CorpusRoot.Media.Replace("\n3;", "\n33;", StringComparison.Ordinal)));

        var problems = Check(root).Problems.Select(CheckReportText.Line).ToArray();

        // Only the start and end of each line are fixed, leaving the explanation between them free
        // to change, and other problems may be listed as well.
        Assert.Contains(problems, line => line.StartsWith("BASE_TAB.csv:2: percorso: POI 1 \"Fontana\": \"Anelo\" holds the title of no route", StringComparison.Ordinal) && line.EndsWith("did you mean \"Anello\"?", StringComparison.Ordinal));
        Assert.Contains(problems, line => line.StartsWith("BASE_TAB.csv:4: percorso: POI 3 \"Lago Città\": \"Anelo\" holds the title of no route", StringComparison.Ordinal) && line.EndsWith("did you mean \"Anello\"?", StringComparison.Ordinal));
        Assert.Contains(problems, line => line.StartsWith("MEDIA.csv:4: id: no POI row that reads is numbered 33", StringComparison.Ordinal) && line.EndsWith("did you mean 3 (\"Lago Città\", which has no picture)?", StringComparison.Ordinal));
    }

    [Fact]
    public void A_route_title_inside_another_names_the_POIs_it_collects_by_accident()
    {
        using var root = CorpusRoot.Create();
        // The third route is made complete, with a POI on the first point of its track, pictures
        // and both commentaries, so that the overlap of the titles is the one problem left.
        root.With("ROUTE.csv", Utf8(CorpusRoot.Routes + "3;Cresta Nord;nord.gpx;3h;2500\n"));
        root.With("BASE_TAB.csv", Utf8(CorpusRoot.Pois + "4\tVetta\t46.30\t7.40\tLa cima.\tAlta.\tThe top.\tHigh.\tCresta Nord\n"));
        root.With("Gpx/nord.gpx", Utf8(Map.GpxText.Line((46.30, 7.40), (46.31, 7.41))));
        root.With("PercorsiImages/Cresta_Nord.jpg", Fixtures.Bytes("tiny.jpg"));
        root.With("Audio/Vetta_it.mp3", Fixtures.Bytes("tone.mp3")).With("Audio/Vetta_en.mp3", Fixtures.Bytes("tone.mp3"));
        root.With("MEDIA.csv", Utf8(CorpusRoot.Media + "4;img;ponte.jpg\n"));

        var problem = Assert.Single(Check(root).Problems);

        // The POI is collected because its pathTitle "Cresta Nord" contains "Cresta". The problem
        // stands at the row of the shorter title, row 3 for route 2, since the header is row 1.
        Assert.Equal("ROUTE.csv:3: name: the title \"Cresta\" occurs in the title of route 3 \"Cresta Nord\", so the page of \"Cresta\" also lists the POIs of that route: it also lists POI 4 \"Vetta\"; give the routes titles that do not hold one another", CheckReportText.Line(problem));
    }

    /// <summary>
    /// Any name other than the first two gives the POI table, so a case for a further table needs
    /// an arm of its own here.
    /// </summary>
    private static string Table(string table) => table switch
    {
        "ROUTE.csv" => CorpusRoot.Routes,
        "MEDIA.csv" => CorpusRoot.Media,
        _ => CorpusRoot.Pois,
    };

    /// <summary>
    /// GetBytes adds no byte-order mark; cases that need one put the preamble in front.
    /// </summary>
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static string Place(CheckProblem problem) => $"{problem.File}:{problem.Line}:{problem.Field} {problem.Kind.Code()}";

    private static CheckReport Check(TempAssetRoot root) => new ContentChecker(new LocalFolderAssetSource(root.Folder)).Check().GetAwaiter().GetResult();
}

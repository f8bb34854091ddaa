/*
 * Runs the content check over whole asset roots: the sample as it stands, a prepared broken one,
 * and copies of the sample with one table or one track changed. Check wraps the call and waits for
 * the asynchronous result. The broken root is read from its folder and again over a loopback HTTP
 * server, and both runs are held to the same list, so the kind of source must not change which
 * problems are found or their order.
 */
using TrailGuide.Catalogue.Checking;
using TrailGuide.Platform.Assets;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Catalogue.Checking;

public sealed class ContentCheckerTests
{
    [Fact]
    public void The_sample_has_no_problem()
    {
        var report = Check(new LocalFolderAssetSource(SampleContent.RequiredFolder));

        Assert.Empty(report.Problems.Select(CheckReportText.Line));
        Assert.Equal((5, 20), (report.Routes, report.Pois));
        // The sum is 73: three tables, a track and a picture for each of 5 routes, a picture for
        // each of 20 POIs, and commentaries in two languages for each POI.
        Assert.Equal(3 + 5 + 5 + 20 + 40, report.Files);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_broken_thing_is_listed_with_its_file_line_and_field(bool overHttp)
    {
        using var root = BrokenSample.Create();
        // The server stays null for the folder run; a using declaration accepts null and then
        // disposes nothing.
        using var server = overHttp ? Served(root) : null;

        var report = Check(server is null ? new LocalFolderAssetSource(root.Folder) : new HttpAssetSource(server.Root));

        Assert.Equal(BrokenSample.Problems, report.Problems.Select(problem => (problem.File, problem.Line, problem.Field, problem.Kind)));
    }

    /// <summary>A table of the sample removed (null), rewritten (line 0) or with one line replaced, and what the check then lists.</summary>
    public static TheoryData<string, int, string?, string[], string> BrokenTables() => new()
    {
        { "BASE_TAB.csv", 0, null, ["BASE_TAB.csv:0: missing-file"], "BASE_TAB.csv is missing, so the loader stores no POI: no POI shows anywhere, and MEDIA.csv is never read" },
        { "ROUTE.csv", 0, "id;name;gpxFileName;duration;distance", ["ROUTE.csv:1: bad-row"], "no line feed, so no row can be read: the loader stores no route: no route shows anywhere" },
        {
            "MEDIA.csv", 3, "2;img\nx;img;a.jpg",
            ["BASE_TAB.csv:3:id poi-without-picture", "MEDIA.csv:3: bad-row", "MEDIA.csv:4:poiId bad-row"],
            "the row has 2 fields where at least 3 are needed, cut at \";\"; the loader stops at this row, so neither it nor the 19 rows after it gives a picture"
        },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_table_row_the_loader_stops_at_says_what_the_app_loses(string table, int line, string? text, string[] expected, string loss)
    {
        using var root = BrokenSample.CopyOfSample();
        var path = Path.Combine(root.Folder, table);
        if (text is null) File.Delete(path);
        else if (line == 0) File.WriteAllText(path, text);
        else File.WriteAllLines(path, File.ReadAllLines(path).Select((row, index) => index == line - 1 ? text : row));

        var problems = Check(new LocalFolderAssetSource(root.Folder)).Problems;

        Assert.Equal(expected, problems.Select(problem => $"{problem.File}:{problem.Line}:{problem.Field} {problem.Kind.Code()}"));
        // The first problem of the changed table is sought, not the first of the list, because a
        // knock-on problem can come earlier: BASE_TAB.csv:3 precedes MEDIA.csv:3.
        Assert.Contains(loss, problems.First(problem => problem.File == table).Message);
    }

    [Fact]
    public void A_link_out_of_the_asset_root_is_refused_as_the_app_refuses_it()
    {
        using var root = BrokenSample.CopyOfSample();
        var track = Path.Combine(root.Folder, "Gpx", "vallone_fenera.gpx");
        File.Move(track, Path.Combine(root.Parent, "outside.gpx"));
        // The link keeps the name that ROUTE.csv gives, so the name itself has no ".." in it and
        // only following the link shows that the track lies outside the root.
        File.CreateSymbolicLink(track, Path.Combine(root.Parent, "outside.gpx"));

        var problem = Assert.Single(Check(new LocalFolderAssetSource(root.Folder)).Problems);

        Assert.Equal(("ROUTE.csv", 4, "gpxFileName", ProblemKind.RefusedName), (problem.File, problem.Line, problem.Field, problem.Kind));
    }

    private static CheckReport Check(IAssetSource source) => new ContentChecker(source).Check().GetAwaiter().GetResult();

    private static LoopbackHttpServer Served(TempAssetRoot root)
    {
        var server = new LoopbackHttpServer();
        foreach (var file in Directory.EnumerateFiles(root.Folder, "*", SearchOption.AllDirectories))
        {
            // Paths are registered relative to the root with forward slashes, because Windows
            // returns backslashes and URLs do not use them.
            server.With(Path.GetRelativePath(root.Folder, file).Replace('\\', '/'), File.ReadAllBytes(file));
        }

        return server;
    }
}

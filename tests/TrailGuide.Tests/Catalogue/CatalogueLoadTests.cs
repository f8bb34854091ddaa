/*
 * Runs the catalogue loader in a headless app over an asset source that holds its reads back, so a
 * test can change screens, start a second load or quit while tables are still on their way. Steps
 * move the app on, Release lets a table through, and the outcome is read from GameManager's status
 * and lists and from the log. The last two tests need no held read and use CatalogueHost over
 * files in memory. xUnit builds a new instance for each test, so each starts with its own source
 * and host.
 */
using TrailGuide.Catalogue;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.State;
using TrailGuide.Tests.Map;
using TrailGuide.Tests.Platform.Assets;
using static TrailGuide.Tests.Catalogue.CatalogueHost;

namespace TrailGuide.Tests.Catalogue;

/// <summary>The catalogue load as a whole: it outlives the screen that started it, and tells how far it has come.</summary>
public sealed class CatalogueLoadTests : IDisposable
{
    /// <summary>
    /// The three tables agree with each other: POI 1 lies on the route named Anello, and the media
    /// row gives POI 1 its picture, so a finished load leaves nothing to complain of.
    /// </summary>
    private readonly HeldAssetSource held = new HeldAssetSource { Holding = true }
        .With("BASE_TAB.csv", $"{PoiHeader}\n{PoiRow(1, "Lago", "Anello")}\n")
        .With("ROUTE.csv", $"{RouteHeader}\n1;Anello;anello.gpx;1 h;1000\n")
        .With("MEDIA.csv", $"{MediaHeader}\n1;img;lago.jpg\n");

    private readonly HeadlessHost host;

    public CatalogueLoadTests() => host = new HeadlessHost(
        new ScreenRegistry()
            .Add("Loader", root =>
            {
                root.AddChild("GameManager").AddComponent<GameManager>();
                // The full name keeps the loader apart from System.IO.TextReader, which is in
                // scope as well.
                root.AddChild("CatalogueLoader").AddComponent<TrailGuide.Catalogue.TextReader>();
            })
            .Add("Other", _ => { }),
        new AppServices { Assets = held });

    public void Dispose() => host.Dispose();

    private CatalogueStatus Status => GameManager.Instance.CatalogueStatus;

    private IEnumerable<LogLine> Problems => host.Log.Lines.Where(line => line.Level != LogLevel.Information);

    [Fact]
    public void A_slow_catalogue_read_still_fills_the_app_state_after_the_visitor_has_left_the_screen()
    {
        host.Start("Loader");
        host.Step();
        host.Runtime.LoadScreen("Other");
        host.Step(3);
        // Three frames on the other screen change nothing, because the held reads have not been
        // answered yet.
        Assert.Equal((CatalogueLoadState.Loading, CatalogueLoadState.Loading), (Status.Pois, Status.Routes));
        Assert.Null(GameManager.Instance.RouteDataList);

        foreach (var table in new[] { "BASE_TAB.csv", "ROUTE.csv", "MEDIA.csv" }) held.Release(table);
        // The picture is the last thing to arrive, as MEDIA.csv is read only once the POI table
        // has been parsed; waiting for it covers both reads.
        Assert.True(host.StepUntil(() => GameManager.Instance.PathDataList is [{ imgUrl: "lago.jpg" }]));

        Assert.Equal("Anello", Assert.Single(GameManager.Instance.RouteDataList!).name);
        Assert.Equal((CatalogueLoadState.Loaded, CatalogueLoadState.Loaded), (Status.Pois, Status.Routes));
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_load_replaced_by_a_newer_one_drops_what_it_reads()
    {
        host.Start("Loader");
        host.Step();
        host.Runtime.LoadScreen("Other");
        host.Step();
        host.Runtime.LoadScreen("Loader");
        host.Step(2);

        foreach (var table in new[] { "BASE_TAB.csv", "ROUTE.csv", "MEDIA.csv" }) held.Release(table);
        host.Settle();

        // One line for each read the first load had under way, BASE_TAB.csv and ROUTE.csv; it
        // never got as far as MEDIA.csv.
        Assert.Equal(2, host.Log.Lines.Count(line => line.Text.Contains("a newer one replaced")));
        Assert.Equal((CatalogueLoadState.Loaded, CatalogueLoadState.Loaded), (Status.Pois, Status.Routes));
        Assert.Single(GameManager.Instance.RouteDataList!);
    }

    [Fact]
    public void Reads_cut_off_when_the_app_quits_are_logged_as_cancelled()
    {
        host.Start("Loader");
        host.Step();

        // Quits with both reads still held. The fixture's own Dispose runs after the test as well,
        // so the host has to bear being disposed twice.
        host.Dispose();

        // Sorted by text, so the test does not depend on which read is cancelled first.
        Assert.Equal(
            ["TextReader: the read of BASE_TAB.csv was cancelled before it ended, so that table is not loaded",
             "TextReader: the read of ROUTE.csv was cancelled before it ended, so that table is not loaded"],
            Problems.Select(line => line.Text).Order());
    }

    [Theory]
    [InlineData("ROUTE.csv", CatalogueLoadState.Loaded, CatalogueLoadState.Failed)]
    [InlineData("BASE_TAB.csv", CatalogueLoadState.Failed, CatalogueLoadState.Loaded)]
    public void A_table_that_cannot_be_read_is_failed_and_its_location_and_reason_follow_the_netwok_error(string missing, CatalogueLoadState pois, CatalogueLoadState routes)
    {
        var files = new MemoryAssetSource()
            .With("BASE_TAB.csv", $"{PoiHeader}\n{PoiRow(1, "Lago", "Anello")}\n")
            .With("ROUTE.csv", $"{RouteHeader}\n1;Anello;anello.gpx;1 h;1000\n")
            .With("MEDIA.csv", $"{MediaHeader}\n");
        using var app = new CatalogueHost(files.Without(missing)).Load();

        Assert.Equal((pois, routes), (app.AppState.CatalogueStatus.Pois, app.AppState.CatalogueStatus.Routes));
        // Takes lines of every level, since the location and reason are not logged as an error:
        // other tests find only the "Netwok error" line among the errors.
        var lines = app.Host.Log.Lines.Select(line => line.Text).ToList();
        var error = lines.IndexOf("Netwok error");
        Assert.Equal($"TextReader: memory://assets/{missing} could not be read: No file {missing}", lines[error + 1]);
    }

    [Fact]
    public void A_bad_row_fails_its_table()
    {
        // There is no MEDIA.csv here, as a failed POI table means it is not asked for.
        using var app = new CatalogueHost(new MemoryAssetSource()
            .With("BASE_TAB.csv", $"{PoiHeader}\nnot a row\n")
            .With("ROUTE.csv", $"{RouteHeader}\n1;Anello;anello.gpx;1 h;1000\nbad\n")).Load();

        Assert.Equal((CatalogueLoadState.Failed, CatalogueLoadState.Failed), (app.AppState.CatalogueStatus.Pois, app.AppState.CatalogueStatus.Routes));
        // Failed does not mean empty for routes: the good row before "bad" stays in the list.
        Assert.Single(app.AppState.RouteDataList!);
    }
}

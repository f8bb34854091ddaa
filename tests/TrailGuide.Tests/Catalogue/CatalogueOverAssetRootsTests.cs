/*
 * Runs the catalogue loader over assets read from a temporary folder and over HTTP from a server
 * on this machine, to show where the two agree and where they part. Served and Folder put a set of
 * files behind an asset source, and Load runs a CatalogueHost on it. What a test opens goes
 * through Own, which Dispose relies on to close things in the right order. The main difference is
 * a missing table: a folder reports a failed read, while a web server answers with a body that is
 * then parsed.
 */
using System.Text;
using TrailGuide.Platform.Assets;
using TrailGuide.Tests.Platform.Assets;
using static TrailGuide.Tests.Catalogue.CatalogueHost;

namespace TrailGuide.Tests.Catalogue;

/// <summary>The catalogue loader over a real folder and over a loopback web server.</summary>
public sealed class CatalogueOverAssetRootsTests : IDisposable
{
    /// <summary>
    /// Shared by the tests and left unchanged: a test that needs a table missing filters it into a
    /// new dictionary. The CR LF line ends are why the picture name is later expected as
    /// "croce.jpg\r".
    /// </summary>
    private static readonly Dictionary<string, byte[]> Tables = new()
    {
        ["BASE_TAB.csv"] = Encoding.UTF8.GetBytes($"{PoiHeader}\r\n{PoiRow(1, "Croce dell'Alpe", "Anello del Lago")}\r\n"),
        ["ROUTE.csv"] = Encoding.UTF8.GetBytes($"{RouteHeader}\r\n1;Anello del Lago;lago.gpx;2 h;5400\r\n"),
        ["MEDIA.csv"] = Encoding.UTF8.GetBytes($"{MediaHeader}\r\n1;img;croce.jpg\r\n"),
    };

    private readonly List<IDisposable> owned = [];

    public void Dispose() => owned.ForEach(item => item.Dispose());

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_kinds_of_asset_root_fill_the_app_state(bool overHttp)
    {
        var app = Load(overHttp ? Served(Tables) : Folder(Tables));

        Assert.Equal(("Croce dell'Alpe", "croce.jpg\r"), (Assert.Single(app.AppState.PathDataList!).poiTitle, app.AppState.PathDataList![0].imgUrl));
        Assert.Equal("Anello del Lago", Assert.Single(app.AppState.RouteDataList!).name);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void A_missing_table_in_a_folder_logs_netwok_error_and_the_media_table_is_not_read()
    {
        // Only the POI table is missing, and the route table is read independently of it, so its
        // one route still arrives.
        var app = Load(Folder(Tables.Where(table => table.Key != "BASE_TAB.csv").ToDictionary()));

        Assert.Null(app.AppState.PathDataList);
        Assert.Single(app.AppState.RouteDataList!);
        Assert.Equal(["Netwok error"], app.Errors);
    }

    [Fact]
    public void A_table_answered_404_is_parsed_from_the_answer_body_which_fails_as_a_table()
    {
        var app = Load(Served(Tables.Where(table => table.Key != "BASE_TAB.csv").ToDictionary()));

        Assert.Null(app.AppState.PathDataList);
        Assert.Single(app.AppState.RouteDataList!);
        // A 404 counts as an answer, so no "Netwok error" is logged. The expected message holds
        // only as long as the loopback server's 404 body contains no line feed.
        Assert.Equal(["TextReader: BASE_TAB.csv: no line feed, so no row can be read"], app.Errors);
    }

    [Fact]
    public void A_web_server_that_refuses_connections_logs_netwok_error_for_both_tables()
    {
        // The port has just been found free, so nothing should be listening there and the
        // connection is refused.
        var app = Load(new HttpAssetSource(new Uri($"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/assets")));

        Assert.Null(app.AppState.PathDataList);
        // Null, not empty: a table that was never received stores nothing, whereas one that
        // arrives but fails to parse leaves a list of the routes read so far.
        Assert.Null(app.AppState.RouteDataList);
        Assert.Equal(["Netwok error", "Netwok error"], app.Errors);
    }

    private HttpAssetSource Served(Dictionary<string, byte[]> files)
    {
        var server = Own(new LoopbackHttpServer());
        foreach (var (name, bytes) in files) server.With(name, bytes);
        return new HttpAssetSource(server.Root);
    }

    private LocalFolderAssetSource Folder(Dictionary<string, byte[]> files)
    {
        var root = Own(new TempAssetRoot());
        foreach (var (name, bytes) in files) root.With(name, bytes);
        return new LocalFolderAssetSource(root.Folder);
    }

    private CatalogueHost Load(IAssetSource source) => Own(new CatalogueHost(source)).Load();

    private T Own<T>(T item) where T : IDisposable
    {
        // Newest first, so Dispose closes the app before the server or folder it reads from.
        owned.Insert(0, item);
        return item;
    }
}

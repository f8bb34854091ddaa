/*
 * Feeds small in-memory tables to the catalogue loader and pins down how it reads rows, numbers
 * and pictures, and what it keeps when something is wrong. A test builds its tables, usually by
 * replacing one of the good defaults from Tables, and Load runs a headless app until the reads are
 * handled; the test then checks the app state's lists and the log. The tables fail differently: a
 * bad POI row discards the whole POI table and stops the media read, while a bad route or media
 * row keeps what came before it.
 */
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Tests.Platform.Assets;
using static TrailGuide.Tests.Catalogue.CatalogueHost;

namespace TrailGuide.Tests.Catalogue;

public sealed class CatalogueLoaderTests : IDisposable
{
    /// <summary>
    /// Holds the hosts of one test only, as xUnit builds a new instance for each; Dispose closes
    /// them even when an assertion has failed.
    /// </summary>
    private readonly List<CatalogueHost> hosts = [];

    public void Dispose() => hosts.ForEach(host => host.Dispose());

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void Tables_with_either_line_end_give_the_same_records(string lineEnd)
    {
        var app = Load(new MemoryAssetSource()
            .With("BASE_TAB.csv", Table(lineEnd, PoiHeader,
                PoiRow(1, "Croce dell'Alpe", "Anello del Lago"),
                PoiRow(2, "Lago Verde", "Anello del Lago, Sentiero dei Forti")))
            .With("ROUTE.csv", Table(lineEnd, RouteHeader, "1;Anello del Lago;lago.gpx;2 h;5400", "2;Sentiero dei Forti;forti.gpx ;3 h 30 min;12,5"))
            .With("MEDIA.csv", Table(lineEnd, MediaHeader, "1;img;croce.jpg", "2;img;lago verde.jpg")));

        var pois = app.AppState.PathDataList!;
        Assert.Equal([1, 2], pois.Select(poi => poi.id));
        Assert.Equal(["Croce dell'Alpe", "Lago Verde"], pois.Select(poi => poi.poiTitle));
        // Compared through PoiPicture because imgUrl keeps the carriage return of a CR LF table,
        // while the path made from it must be the same for both line ends.
        Assert.Equal(["Images/croce.jpg", "Images/lago verde.jpg"], pois.Select(poi => TrailGuide.Catalogue.AssetNames.PoiPicture(poi.imgUrl)));
        Assert.Equal(("It uno", "It due", "En one", "En two"), (pois[0].content1, pois[0].content2, pois[0].contentEn1, pois[0].contentEn2));
        Assert.Equal((46.1f, 7.2f), (pois[0].latitude, pois[0].longitude));
        // The path is the last field of its row, so with CR LF it may end in a carriage return;
        // only its start is compared.
        Assert.StartsWith("Anello del Lago, Sentiero dei Forti", pois[1].pathTitle);

        var routes = app.AppState.RouteDataList!;
        Assert.Equal([1, 2], routes.Select(route => route.id));
        Assert.Equal(["Anello del Lago", "Sentiero dei Forti"], routes.Select(route => route.name));
        // The space after forti.gpx is expected: text fields are stored as they stand, without
        // trimming.
        Assert.Equal(["lago.gpx", "forti.gpx "], routes.Select(route => route.gpxFileName));
        Assert.Equal(["2 h", "3 h 30 min"], routes.Select(route => route.duration));
        Assert.Equal([5400f, 12.5f], routes.Select(route => route.distance));
        Assert.Empty(app.Errors);
    }

    /// <summary>
    /// Layouts in which header, ROW1 and ROW2 are placeholders that the test fills in for each
    /// table. In "lone carriage return" the blank line is not empty: cutting at the line feeds
    /// leaves a row holding just "\r", which must count as white space.
    /// </summary>
    public static TheoryData<string, string> BlankRowTables => new()
    {
        { "blank line between rows", "header\nROW1\n\nROW2\n" },
        { "second line feed at the end", "header\nROW1\nROW2\n\n" },
        { "lone carriage return", "header\r\nROW1\r\n\r\nROW2\r\n" },
        { "white space only", "header\nROW1\n \t \nROW2\n   " },
        { "last row without line feed", "header\nROW1\nROW2" },
        { "last row without line feed after CR LF", "header\r\nROW1\r\nROW2" },
    };

    [Theory]
    [MemberData(nameof(BlankRowTables))]
    public void Blank_rows_are_skipped_and_a_last_row_without_line_feed_is_read(string shape, string layout)
    {
        string Fill(string row1, string row2, string header) => layout.Replace("header", header).Replace("ROW1", row1).Replace("ROW2", row2);
        var app = Load(new MemoryAssetSource()
            .With("BASE_TAB.csv", Fill(PoiRow(1, "Uno", "A"), PoiRow(2, "Due", "B"), PoiHeader))
            .With("ROUTE.csv", Fill("1;A;a.gpx;1 h;100", "2;B;b.gpx;2 h;200", RouteHeader))
            .With("MEDIA.csv", Fill("1;img;uno.jpg", "2;img;due.jpg", MediaHeader)));

        // Assert.True takes a message, so a failure here names the layout that caused it.
        Assert.True(app.AppState.PathDataList?.Count == 2, shape);
        Assert.Equal(["A", "B"], app.AppState.RouteDataList!.Select(route => route.name));
        // The layouts with CR LF leave a carriage return on the file name, the last field, so it
        // is trimmed before comparing.
        Assert.Equal(["uno.jpg", "due.jpg"], app.AppState.PathDataList!.Select(poi => poi.imgUrl.TrimEnd('\r')));
        Assert.Empty(app.Errors);
    }

    /// <summary>
    /// A header with its line feed is a complete table of no rows, so the lists are empty rather
    /// than null and the load goes on to the media table. The picture for POI 1 then matches
    /// nothing and is passed over without an error.
    /// </summary>
    [Fact]
    public void Tables_holding_only_their_header_give_empty_lists_and_the_media_table_is_still_read()
    {
        var app = Load(new MemoryAssetSource()
            .With("BASE_TAB.csv", PoiHeader + "\n")
            .With("ROUTE.csv", RouteHeader + "\n")
            .With("MEDIA.csv", MediaHeader + "\n1;img;orphan.jpg\n"));

        Assert.Empty(app.AppState.PathDataList!);
        Assert.Empty(app.AppState.RouteDataList!);
        Assert.Contains("MEDIA.csv", app.Fetched);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void Tables_without_any_line_feed_fail_before_their_first_row()
    {
        var app = Load(new MemoryAssetSource()
            .With("BASE_TAB.csv", PoiHeader)
            .With("ROUTE.csv", "")
            .With("MEDIA.csv", MediaHeader + "\n"));

        // The two lists differ after the same failure: POIs are stored only when the whole table
        // is good, whereas routes are stored up to the row that failed, here none.
        Assert.Null(app.AppState.PathDataList);
        Assert.Empty(app.AppState.RouteDataList!);
        Assert.DoesNotContain("MEDIA.csv", app.Fetched);
        Assert.Equal(2, app.Errors.Count(line => line.StartsWith("TextReader: ") && line.Contains("no line feed")));
    }

    /// <summary>
    /// Commas become points before the number is parsed, so "12,5" turns into "12.5". Exponents and
    /// surrounding white space are accepted.
    /// </summary>
    [Theory]
    [InlineData("12,5", 12.5f)]
    [InlineData("5400", 5400f)]
    [InlineData(" 7.25 ", 7.25f)]
    [InlineData("1e3", 1000f)]
    public void A_route_distance_reads_its_commas_as_decimal_points(string field, float metres)
    {
        var app = Load(Tables(routes: $"1;A;a.gpx;1 h;{field}\n"));

        Assert.Equal(metres, Assert.Single(app.AppState.RouteDataList!).distance);
    }

    /// <summary>
    /// Unlike a route's distance, a coordinate goes to the parser with its commas, which are
    /// dropped as group separators wherever they stand among the digits: "45,5" gives 455, not
    /// 45.5. Values such as 455 are no place on Earth but are stored all the same, so the errors
    /// are not checked here.
    /// </summary>
    [Theory]
    [InlineData("45,5", 455f)]
    [InlineData("1,234.5", 1234.5f)]
    [InlineData("-7.5", -7.5f)]
    [InlineData(" 46.25\r", 46.25f)]
    public void A_poi_coordinate_reads_commas_after_digits_as_group_separators(string field, float degrees)
    {
        var app = Load(Tables(pois: PoiRow(1, "Uno", "A", latitude: field, longitude: field) + "\n"));

        var poi = Assert.Single(app.AppState.PathDataList!);
        Assert.Equal((degrees, degrees), (poi.latitude, poi.longitude));
    }

    /// <summary>
    /// Field numbers in the messages count from 0, so field 4 is the distance. "1,234.5" fails
    /// because its comma becomes a point, giving "1.234.5". The rows with "\0" matter because
    /// .NET's number parsing on its own lets trailing NUL characters through; the loader must
    /// refuse them.
    /// </summary>
    [Theory]
    [InlineData("3;C;c.gpx;3 h;1,234.5", "field 4")]
    [InlineData("3;C;c.gpx;3 h;", "field 4")]
    [InlineData("3.0;C;c.gpx;3 h;300", "field 0")]
    [InlineData(";C;c.gpx;3 h;300", "field 0")]
    [InlineData("3;C;c.gpx;3 h", "4 fields, at least 5 needed")]
    [InlineData("3\0;C;c.gpx;3 h;300", "field 0")]
    [InlineData("3;C;c.gpx;3 h;300\0", "field 4")]
    public void A_bad_third_route_row_leaves_exactly_the_two_routes_before_it(string badRow, string reason)
    {
        var app = Load(Tables(routes: $"1;A;a.gpx;1 h;100\n2;B;b.gpx;2 h;200\n{badRow}\n4;D;d.gpx;4 h;400\n"));

        Assert.Equal(["A", "B"], app.AppState.RouteDataList!.Select(route => route.name));
        var error = Assert.Single(app.Errors);
        Assert.StartsWith("TextReader: ROUTE.csv line 4", error);
        Assert.Contains(reason, error);
    }

    [Theory]
    [InlineData("2\tDue\t46.1\t7.2\tIt uno\tIt due\tEn one\tEn two", "8 fields, at least 9 needed")]
    [InlineData("due\tDue\t46.1\t7.2\tIt uno\tIt due\tEn one\tEn two\tA", "field 0")]
    [InlineData("2\tDue\t46.1.2\t7.2\tIt uno\tIt due\tEn one\tEn two\tA", "field 2")]
    [InlineData("2\tDue\t46.1\t\tIt uno\tIt due\tEn one\tEn two\tA", "field 3")]
    public void A_bad_poi_row_stores_nothing_and_the_media_table_is_never_read(string badRow, string reason)
    {
        // The bad row stands between two good ones, so the null list below shows that even the POI
        // already parsed is thrown away.
        var app = Load(Tables(pois: $"{PoiRow(1, "Uno", "A")}\n{badRow}\n{PoiRow(3, "Tre", "A")}\n"));

        Assert.Null(app.AppState.PathDataList);
        Assert.DoesNotContain("MEDIA.csv", app.Fetched);
        var error = Assert.Single(app.Errors);
        Assert.StartsWith("TextReader: BASE_TAB.csv line 3", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void The_media_table_names_pictures_by_poi_number_and_the_first_row_for_a_poi_wins()
    {
        // Pictures are matched by POI number, not by place: both POIs numbered 2 get shared.jpg,
        // and number 99 matches none. A row with an empty name does not count as the first, so POI
        // 3 takes later.jpg.
        var app = Load(Tables(
            pois: $"{PoiRow(1, "Uno", "A")}\n{PoiRow(2, "Due", "A")}\n{PoiRow(2, "Due bis", "B")}\n{PoiRow(3, "Tre", "B")}\n{PoiRow(4, "Quattro", "B")}\n",
            media: "1;img;first.jpg\n1;img;second.jpg\n2;img;shared.jpg\n99;img;nobody.jpg\n3;img;\n3;img;later.jpg\n4;img;kept.jpg\r\n"));

        Assert.Equal(["first.jpg", "shared.jpg", "shared.jpg", "later.jpg", "kept.jpg\r"], app.AppState.PathDataList!.Select(poi => poi.imgUrl));
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void A_bad_media_row_keeps_the_pictures_before_it_and_ignores_the_rows_after_it()
    {
        // "2;img" has two fields where three are needed. POI 3 stays without a picture although
        // its own row is good, and a POI without one holds an empty string, not null.
        var app = Load(Tables(
            pois: $"{PoiRow(1, "Uno", "A")}\n{PoiRow(2, "Due", "A")}\n{PoiRow(3, "Tre", "A")}\n",
            media: "1;img;uno.jpg\n2;img\n3;img;tre.jpg\n"));

        Assert.Equal(["uno.jpg", "", ""], app.AppState.PathDataList!.Select(poi => poi.imgUrl));
        Assert.StartsWith("TextReader: MEDIA.csv line 3", Assert.Single(app.Errors));
    }

    [Fact]
    public void A_table_that_cannot_be_fetched_logs_netwok_error_and_keeps_what_the_app_state_held()
    {
        // The first load fills the lists; the second cannot reach either table and must leave them
        // alone.
        var app = Load(Tables()).Reloading(source => source
            .With("BASE_TAB.csv", AssetResponse.Unreachable("gone"))
            .With("ROUTE.csv", AssetResponse.Unreachable("gone")));

        Assert.Equal(["Uno"], app.AppState.PathDataList!.Select(poi => poi.poiTitle));
        Assert.Equal(["A"], app.AppState.RouteDataList!.Select(route => route.name));
        // The log covers both loads, so these two lines also show that the first one logged no
        // error.
        Assert.Equal(["Netwok error", "Netwok error"], app.Errors);
        Assert.Single(app.Fetched, name => name == "MEDIA.csv");
    }

    [Fact]
    public void A_table_answered_with_a_status_error_is_parsed_from_the_answer_body()
    {
        // An error status still brings a body, unlike an unreachable file, and that body is read
        // as the table. Its header is just "id": the first line is skipped, not checked. Id 7 in
        // place 1 is a matter for a warning, so the errors stay empty.
        var app = Load(Tables().With("ROUTE.csv", AssetResponse.Status("id\n7;Dal server;s.gpx;1 h;10\n"u8.ToArray(), "HTTP/1.1 404 Not Found")));

        Assert.Equal(["Dal server"], app.AppState.RouteDataList!.Select(route => route.name));
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void Loading_the_screen_again_replaces_both_lists_and_reads_the_new_pictures()
    {
        var app = Load(Tables());
        var firstPois = app.AppState.PathDataList!;

        app.Reloading(source => source
            .With("BASE_TAB.csv", $"{PoiHeader}\n{PoiRow(1, "Nuovo", "B")}\n")
            .With("ROUTE.csv", $"{RouteHeader}\n1;B;b.gpx;1 h;100\n")
            .With("MEDIA.csv", $"{MediaHeader}\n1;img;nuovo.jpg\n"));

        var poi = Assert.Single(app.AppState.PathDataList!);
        Assert.Equal(("Nuovo", "nuovo.jpg"), (poi.poiTitle, poi.imgUrl));
        Assert.Equal(["B"], app.AppState.RouteDataList!.Select(route => route.name));
        // The new media table also names POI 1, so a loader that filled in the old records would
        // have changed this picture to nuovo.jpg.
        Assert.Equal("uno.jpg", Assert.Single(firstPois).imgUrl);
    }

    /// <summary>
    /// These fields all parse as numbers, so the row is not bad and the POI is kept. The message
    /// shows the value as parsed, not the text: "1e40" is too large for a float and becomes
    /// Infinity, and "45,5" becomes 455.
    /// </summary>
    [Theory]
    [InlineData("NaN", "7.2", "latitude NaN, longitude 7.2")]
    [InlineData("46.1", "Infinity", "latitude 46.1, longitude Infinity")]
    [InlineData("1e40", "7.2", "latitude Infinity, longitude 7.2")]
    [InlineData("45,5", "7.2", "latitude 455, longitude 7.2")]
    [InlineData("46.1", "-200", "latitude 46.1, longitude -200")]
    public void A_poi_whose_coordinates_are_no_place_on_earth_is_kept_and_named_in_an_error_line(string latitude, string longitude, string place)
    {
        var app = Load(Tables(pois: $"{PoiRow(1, "Uno", "A")}\n{PoiRow(2, "Astray", "A", latitude, longitude)}\n"));

        Assert.Equal(2, app.AppState.PathDataList!.Count);
        Assert.Equal(
            $"TextReader: BASE_TAB.csv line 3: POI 2 \"Astray\" is at {place}, which is no place on Earth, so it gets no map marker",
            Assert.Single(app.Errors));
    }

    [Theory]
    [InlineData("1,2,3", null)]
    [InlineData("1,3,2", "line 3 has id 3 in place 2, line 4 has id 2 in place 3")]
    [InlineData("1,1", "line 3 has id 1 in place 2")]
    [InlineData("2,3,4", "line 2 has id 2 in place 1, line 3 has id 3 in place 2, line 4 has id 4 in place 3")]
    public void Route_ids_out_of_step_with_their_rows_are_named_in_one_warning(string ids, string? rows)
    {
        var table = string.Concat(ids.Split(',').Select(id => $"{id};Route {id};r{id}.gpx;1 h;100\n"));
        var app = Load(Tables(routes: table));

        Assert.Equal(ids.Split(',').Length, app.AppState.RouteDataList!.Count);
        var warnings = app.Host.Log.Lines.Where(line => line.Level == LogLevel.Warning).Select(line => line.Text).ToArray();
        if (rows is null)
        {
            Assert.Empty(warnings);
            return;
        }

        Assert.EndsWith($"take a route by its place; {rows}", Assert.Single(warnings));
    }

    /// <summary>
    /// Ends every line, the last row included, with the given line end.
    /// </summary>
    private static string Table(string lineEnd, string header, params string[] rows) =>
        string.Concat(new[] { header }.Concat(rows).Select(line => line + lineEnd));

    /// <summary>
    /// Each argument holds rows only, with their own line feeds; the header is added here. An
    /// argument left null gives one good row, so a test states just the table it is about. A later
    /// With for the same name replaces the file.
    /// </summary>
    private static MemoryAssetSource Tables(string? pois = null, string? routes = null, string? media = null) => new MemoryAssetSource()
        .With("BASE_TAB.csv", PoiHeader + "\n" + (pois ?? PoiRow(1, "Uno", "A") + "\n"))
        .With("ROUTE.csv", RouteHeader + "\n" + (routes ?? "1;A;a.gpx;1 h;100\n"))
        .With("MEDIA.csv", MediaHeader + "\n" + (media ?? "1;img;uno.jpg\n"));

    private CatalogueHost Load(MemoryAssetSource assets)
    {
        var app = new CatalogueHost(assets);
        // Registered before loading, so the host is disposed even if Load throws.
        hosts.Add(app);
        return app.Load();
    }
}

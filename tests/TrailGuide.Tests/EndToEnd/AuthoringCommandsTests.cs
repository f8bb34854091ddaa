/*
 * Runs the desktop program as a separate command and judges it by its exit code, its output and
 * the files it leaves. Init is followed by check on the new park, billboards are read back by two
 * independent QR readers, and a cut base map is opened with the app's own tile source. The base
 * map tests start from a copy of the sample reduced to one route, whose track points tell which
 * tiles must be present. Exit code 0 means done, 1 that the work was refused or problems were
 * found, and 2 that the options were wrong.
 */
using System.Buffers.Binary;
using System.Text.Json;
using SkiaSharp;
using TrailGuide.Catalogue.Authoring;
using TrailGuide.Platform.Devices.Qr;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Gpx;
using TrailGuide.Platform.MapEngine.Tiles;
using TrailGuide.Tests.Catalogue.Checking;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>The real program's tools for a park's editor: init, billboards and basemap, started as a user starts them.</summary>
public sealed class AuthoringCommandsTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    [Fact]
    public void Init_makes_a_park_that_check_finds_only_missing_items_in()
    {
        using var temp = new TempAssetRoot();
        // The folder does not exist yet, so init has to create it; the space in its name also
        // tests how paths are passed on.
        var park = Path.Combine(temp.Parent, "new park");

        var made = Run("init", park);
        // Check runs twice, since one run prints either JSON for tools or text for people, and
        // both are judged.
        var check = Run("check", "--assets", park, "--format", "json");
        var text = Run("check", "--assets", park);

        // Putting the output into the message shows why the program failed, which an exit code
        // alone would not.
        Assert.True(made.ExitCode == 0, made.Output);
        Assert.Contains("docs/CONTENT.md", File.ReadAllText(Path.Combine(park, "README.txt")));
        Assert.All(ParkSkeleton.Folders, folder => Assert.True(Directory.Exists(Path.Combine(park, folder)), folder));
        // Missing content is enough for exit code 1, even though the summary below says nothing is
        // broken.
        Assert.Equal(1, check.ExitCode);
        var kinds = JsonDocument.Parse(check.Output).RootElement.GetProperty("problems").EnumerateArray().Select(problem => problem.GetProperty("kind").GetString()).ToArray();
        Assert.Equal(["missing-rows", "missing-rows", "missing-rows"], kinds.Select(kind => kind ?? ""));
        // The summary is the last line that is not empty; its count of 3 matches the three
        // missing-rows problems in the JSON.
        Assert.StartsWith($"Nothing broken, 3 still missing in {park}: the app shows 0 routes", text.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
    }

    [Fact]
    public void Init_refuses_a_folder_that_holds_anything_and_leaves_it_as_it_was()
    {
        using var root = ContentGuide.ExampleRoot();
        // Kept from before the run, because a refusal counts only if the existing file is
        // unchanged and no README.txt has been added.
        var before = File.ReadAllText(Path.Combine(root.Folder, "ROUTE.csv"));

        var result = Run("init", root.Folder);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("is not empty", result.Output);
        Assert.Equal(before, File.ReadAllText(Path.Combine(root.Folder, "ROUTE.csv")));
        Assert.False(File.Exists(Path.Combine(root.Folder, "README.txt")));
    }

    [Fact]
    public void Billboards_of_the_sample_are_five_PNGs_at_300_dpi_and_an_A4_PDF_whose_codes_read_back_as_the_route_ids()
    {
        using var temp = new TempAssetRoot();
        var to = Path.Combine(temp.Parent, "billboards");

        var result = Run("billboards", "--to", to);

        Assert.True(result.ExitCode == 0, result.Output);
        string[] ids = ["1", "2", "3", "4", "5"];
        var pngs = ids.Select(id => Path.Combine(to, $"route-{id}.png")).ToArray();
        // The app's own decoder and zbar both read the codes, so an error shared by the app's
        // writer and reader cannot pass. Comparing in order also ties each file name to its route
        // id.
        Assert.Equal(ids, pngs.Select(ReadByTheApp));
        Assert.Equal(ids, pngs.Select(ReadByZbar));
        // 300 dots per inch divided by 0.0254 metres per inch is 11,811.02, which PNG stores as
        // the whole number 11811.
        Assert.All(pngs, png => Assert.Equal(11811u, PixelsPerMetre(File.ReadAllBytes(png))));

        // The PDF is turned back into pictures, one per page, so the printed codes go through the
        // same two readers as the PNGs.
        ExternalTool.Run("", "pdftoppm", "-r", "100", "-png", Path.Combine(to, "billboards.pdf"), Path.Combine(temp.Parent, "page"));
        // The pages land beside the billboards folder, not in it. pdftoppm pads page numbers to
        // equal width, so ordinal order is page order.
        var pages = Directory.GetFiles(temp.Parent, "page-*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(ids, pages.Select(ReadByTheApp));
        Assert.Equal(ids, pages.Select(ReadByZbar));
        Assert.Contains("A4", ExternalTool.Run("", "pdfinfo", Path.Combine(to, "billboards.pdf")));
    }

    [Fact]
    public async Task A_base_map_cut_from_the_samples_to_one_route_opens_in_the_app_and_covers_that_route_at_every_zoom()
    {
        using var root = OneRouteOfTheSample(out var track);
        var source = Path.Combine(SampleContent.RequiredFolder, "Tiles", "basemap.mbtiles");

        var result = Run("basemap", "--from", source, "--assets", root.Folder);

        Assert.True(result.ExitCode == 0, result.Output);
        var cut = Path.Combine(root.Folder, "Tiles", "basemap.mbtiles");
        // The block closes the cut map before its metadata and file size are read.
        using (var tiles = new MbTilesSource(cut))
        {
            Assert.Equal((10, 16), (tiles.MinZoom, tiles.MaxZoom));
            for (var zoom = 10; zoom <= 16; zoom++)
            {
                // Neighbouring track points often share a tile, so Distinct spares repeated reads.
                foreach (var key in track.Select(point => TileOf(point, zoom)).Distinct())
                {
                    // The pattern rejects a missing tile and one stored with no bytes alike.
                    Assert.True(await tiles.ReadAsync(key, CancellationToken.None) is { Length: > 0 }, $"tile {key} of the route is missing");
                }
            }
        }

        var metadata = MbTilesMetadata.Read(cut);
        Assert.Equal(MbTilesMetadata.Read(source)["attribution"], metadata["attribution"]);
        // The four values are west, south, east and north. They are parsed with the invariant
        // culture because a locale with decimal commas would misread them.
        var bounds = metadata["bounds"].Split(',').Select(value => double.Parse(value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // Strict comparisons mean the track may not even touch the edge of the stated bounds.
        Assert.True(track.All(point => point.Longitude > bounds[0] && point.Latitude > bounds[1] && point.Longitude < bounds[2] && point.Latitude < bounds[3]), metadata["bounds"]);
        Assert.True(new FileInfo(cut).Length < new FileInfo(source).Length);
        Assert.Matches(@"Wrote .*basemap\.mbtiles: \d+ tiles at zoom 10 to 16, [\d.]+ MiB", result.Output);
    }

    [Fact]
    public async Task A_base_map_is_cut_from_a_folder_of_tiles_too()
    {
        using var root = OneRouteOfTheSample(out var track);
        var folder = Path.Combine(root.Parent, "tiles");
        using (var sample = new MbTilesSource(Path.Combine(SampleContent.RequiredFolder, "Tiles", "basemap.mbtiles")))
        {
            foreach (var key in track.Select(point => TileOf(point, 13)).Distinct())
            {
                // Lays the tiles out as zoom, column, row, with only those the track crosses at
                // zoom 13.
                var path = Path.Combine(folder, "13", $"{key.X}", $"{key.Y}.png");
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, (await sample.ReadAsync(key, CancellationToken.None))!);
            }
        }

        // The folder holds a single zoom level and no tile beyond the track, so the zoom range and
        // the margin are narrowed to match.
        var result = Run("basemap", "--from", folder, "--assets", root.Folder, "--zoom", "13-13", "--margin", "0");

        Assert.True(result.ExitCode == 0, result.Output);
        using var tiles = new MbTilesSource(Path.Combine(root.Folder, "Tiles", "basemap.mbtiles"));
        foreach (var key in track.Select(point => TileOf(point, 13)).Distinct()) Assert.NotNull(await tiles.ReadAsync(key, CancellationToken.None));
    }

    [Theory]
    [InlineData("17-18", false)]
    [InlineData("10-16", true)]
    public void A_source_without_tiles_in_the_parks_area_is_refused_and_nothing_is_written(string zooms, bool farAway)
    {
        using var root = OneRouteOfTheSample(out _);
        // Two ways to find no tile: the first case keeps the park and asks for zoom levels the
        // sample lacks, the second keeps the levels and moves the track to around 10 degrees north
        // and east.
        if (farAway) root.With("Gpx/anello_velmorande.gpx", System.Text.Encoding.UTF8.GetBytes(Map.GpxText.Line((10.0, 10.0), (10.01, 10.01))));
        // Only the header row stays, because points of interest left in the old place would pull
        // the park's area back over the sample's tiles.
        if (farAway) root.With("BASE_TAB.csv", System.Text.Encoding.UTF8.GetBytes("id\tpoiTitle\tlatitude\tlongitude\tcontent1\tcontent2\tcontentEn1\tcontentEn2\tpathTitle\n"));

        var result = Run("basemap", "--from", Path.Combine(SampleContent.RequiredFolder, "Tiles", "basemap.mbtiles"), "--assets", root.Folder, "--zoom", zooms);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("has no tile in the park's area", result.Output);
        // Not even the output folder may appear, so the refusal has to come before anything is
        // created.
        Assert.False(Directory.Exists(Path.Combine(root.Folder, "Tiles")));
    }

    /// <summary>
    /// The strings after the reason become the program's arguments. 16-10 runs backwards and -1
    /// lies just below the allowed margin; the source a.mbtiles need not exist, as the options are
    /// judged before it is opened.
    /// </summary>
    [Theory]
    [InlineData("init needs the folder to make", "init")]
    [InlineData("billboards needs --to DIR", "billboards")]
    [InlineData("basemap needs --from SOURCE", "basemap", "--assets", "/tmp")]
    [InlineData("--zoom needs two zoom levels", "basemap", "--from", "a.mbtiles", "--assets", "/tmp", "--zoom", "16-10")]
    [InlineData("--margin needs kilometres from 0 to 50", "basemap", "--from", "a.mbtiles", "--assets", "/tmp", "--margin", "-1")]
    public void A_bad_option_of_a_tool_is_refused_with_the_reason_and_exits_2(string reason, params string[] arguments)
    {
        var result = Run(arguments);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(reason, result.Output);
    }

    // A copy of the sample that holds only its first route and that route's POIs; the route's track points come out.
    private static TempAssetRoot OneRouteOfTheSample(out (double Latitude, double Longitude)[] track)
    {
        // The caller owns the returned copy and has to dispose it.
        var root = BrokenSample.CopyOfSample();
        var routes = File.ReadAllLines(Path.Combine(root.Folder, "ROUTE.csv"));
        // Keeps the header and the first route.
        File.WriteAllLines(Path.Combine(root.Folder, "ROUTE.csv"), routes[..2]);
        var pois = File.ReadAllLines(Path.Combine(root.Folder, "BASE_TAB.csv"));
        File.WriteAllLines(Path.Combine(root.Folder, "BASE_TAB.csv"), pois.Where((line, index) => index == 0 || line.EndsWith("Anello di Velmorande", StringComparison.Ordinal)));
        var gpx = GpxParser.Read(File.ReadAllText(Path.Combine(root.Folder, "Gpx", "anello_velmorande.gpx")));
        track = [.. gpx.Document.FirstSegments.SelectMany(segment => segment.Points).Select(point => (point.Latitude, point.Longitude))];
        return root;
    }

    private static TileKey TileOf((double Latitude, double Longitude) point, int zoom)
    {
        var projected = WebMercator.Project(point.Longitude, point.Latitude);
        // The projection gives fractions of the world's width and height, and a zoom level has
        // 2^zoom tiles a side. At zoom 13, longitude 7.25 gives 0.52014 of 8192, or 4260.98, which
        // truncates to column 4260.
        return new TileKey(zoom, (int)(projected.X * (1 << zoom)), (int)(projected.Y * (1 << zoom)));
    }

    private static string? ReadByTheApp(string png)
    {
        // Skia may decode into another channel order depending on the platform, so the pixels are
        // converted to RGBA before their raw bytes are handed over.
        using var bitmap = SKBitmap.Decode(png).Copy(SKColorType.Rgba8888);
        return new ZXingQrDecoder().Decode(bitmap.GetPixelSpan().ToArray(), bitmap.Width, bitmap.Height);
    }

    /// <summary>
    /// The raw option leaves out the code type before the text and -q the statistics; Trim drops
    /// the closing line break.
    /// </summary>
    private static string ReadByZbar(string png) => ExternalTool.Run("", "zbarimg", "-q", "--raw", png).Trim();

    // The pHYs chunk's horizontal pixels per metre, which is where a PNG keeps its print resolution.
    private static uint PixelsPerMetre(byte[] png)
    {
        var at = png.AsSpan().IndexOf("pHYs"u8);
        // The value follows the four letters of the chunk's name, in big-endian order. Without the
        // chunk the result is 0, which fails the comparison with 11811.
        return at < 0 ? 0 : BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 4));
    }

    private static DesktopProgram.Result Run(params string[] arguments) =>
        DesktopProgram.Run(arguments, new Dictionary<string, string>(), Limit);
}

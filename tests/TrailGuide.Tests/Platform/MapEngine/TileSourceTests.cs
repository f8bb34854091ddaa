/*
 * Checks the tile sources that read an MBTiles database or a z/x/y folder, and how TileSources
 * picks one from an option or a default base map. Each test writes its own small database or files
 * into a temporary folder and opens a source on them. The recurring subject is row order: TileKey
 * counts rows from the north, as folders do, while MBTiles counts from the south, so only the
 * database source flips them. A tile that is absent reads as null, and broken data throws
 * InvalidDataException.
 */
using Microsoft.Data.Sqlite;
using TrailGuide.Platform.MapEngine.Tiles;

namespace TrailGuide.Tests.Platform.MapEngine;

public sealed class TileSourceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tiles-").FullName;

    public void Dispose()
    {
        // Pooled SQLite connections keep their file open after disposal, which on Windows would
        // make deleting the folder fail, so the pools are cleared first.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task MBTiles_rows_are_flipped_from_the_south_and_the_zoom_range_comes_from_the_metadata()
    {
        var path = Path.Combine(folder, "map.mbtiles");
        using (var connection = new SqliteConnection($"Data Source={path}"))
        {
            connection.Open();
            Execute(connection, "CREATE TABLE metadata (name TEXT, value TEXT); CREATE TABLE tiles (zoom_level INTEGER, tile_column INTEGER, tile_row INTEGER, tile_data BLOB)");
            // Only zoom 10 gets a tile, so a range of 10 to 16 can come from nowhere but the
            // metadata.
            Execute(connection, "INSERT INTO metadata VALUES ('minzoom', '10'), ('maxzoom', '16')");
            // Zoom 10 has 1024 rows: XYZ row 3 is TMS row 1020.
            Execute(connection, "INSERT INTO tiles VALUES (10, 5, 1020, x'0A0B')");
        }

        using var source = new MbTilesSource(path);

        Assert.Equal((10, 16), (source.MinZoom, source.MaxZoom));
        Assert.Equal(new byte[] { 10, 11 }, await source.ReadAsync(new TileKey(10, 5, 3), CancellationToken.None));
        // Row 1020 flips to 3, where nothing is stored; a source that did not flip would find the
        // tile here.
        Assert.Null(await source.ReadAsync(new TileKey(10, 5, 1020), CancellationToken.None));
        // Zoom 10 ends at row 1023, so 5000 would flip to -3977. A row outside the grid counts as
        // missing and does not throw.
        Assert.Null(await source.ReadAsync(new TileKey(10, 5, 5000), CancellationToken.None));
    }

    [Fact]
    public async Task An_MBTiles_file_is_opened_read_only()
    {
        var path = Path.Combine(folder, "map.mbtiles");
        using (var connection = new SqliteConnection($"Data Source={path}"))
        {
            connection.Open();
            Execute(connection, "CREATE TABLE tiles (zoom_level INTEGER, tile_column INTEGER, tile_row INTEGER, tile_data BLOB)");
            // There is no metadata table here, so the zoom range has to come from the lowest and
            // highest zoom_level among the rows.
            Execute(connection, "INSERT INTO tiles VALUES (12, 1, 2, x'01'), (14, 1, 2, x'02')");
        }

        var before = File.GetLastWriteTimeUtc(path);
        using var source = new MbTilesSource(path);
        // Row 4093 flips to 4095 - 4093 = 2, the row stored above, so the file is really read
        // before its time is compared.
        await source.ReadAsync(new TileKey(12, 1, (1 << 12) - 3), CancellationToken.None);

        Assert.Equal((12, 14), (source.MinZoom, source.MaxZoom));
        Assert.Equal(before, File.GetLastWriteTimeUtc(path));
        Assert.False(File.Exists(path + "-journal"));
    }

    [Fact]
    public async Task A_base_map_saved_in_WAL_mode_is_read_without_a_file_appearing_beside_it()
    {
        var path = Path.Combine(folder, "wal map.mbtiles");
        // Without pooling, disposal really closes the last connection, and SQLite then folds the
        // WAL into the database and removes the side files. The WAL mode itself stays recorded in
        // the file.
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "CREATE TABLE tiles (zoom_level INTEGER, tile_column INTEGER, tile_row INTEGER, tile_data BLOB)");
            Execute(connection, "INSERT INTO tiles VALUES (12, 1, 4092, x'07')");
        }

        var before = Directory.GetFiles(folder);
        using (var source = new MbTilesSource(path))
        {
            Assert.Equal(new byte[] { 7 }, await source.ReadAsync(new TileKey(12, 1, 3), CancellationToken.None));
            // Checked while the source is still open, since side files may exist only during that
            // time, and again after disposal.
            Assert.Equal(before, Directory.GetFiles(folder));
        }

        Assert.Equal(before, Directory.GetFiles(folder));
    }

    /// <summary>
    /// Each case fails differently: SQLite takes a zero-length file for an empty database, the text
    /// has no valid header, the truncated sample has a real header but lacks later pages, and the
    /// last is a sound database without a tiles table.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenBaseMaps()
    {
        var sample = File.ReadAllBytes(Path.Combine(SampleContent.RequiredFolder, TileSources.DefaultBaseMap));
        return new()
        {
            { "empty", [] },
            { "text", "not a database at all"u8.ToArray() },
            { "truncated", sample[..8192] },
            { "a database without tiles", EmptyDatabase() },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenBaseMaps))]
    public void A_base_map_that_is_no_readable_MBTiles_file_is_refused_naming_the_file(string kind, byte[] bytes)
    {
        var path = Path.Combine(folder, kind + ".mbtiles");
        File.WriteAllBytes(path, bytes);

        // The constructor itself must throw, so a bad base map shows when it is opened and not at
        // the first tile.
        var exception = Assert.Throws<InvalidDataException>(() => new MbTilesSource(path));

        Assert.Contains(path, exception.Message);
    }

    [Fact]
    public async Task A_tile_folder_is_read_as_z_x_y_with_rows_from_the_north()
    {
        Directory.CreateDirectory(Path.Combine(folder, "14", "8580"));
        // This folder stays empty, yet it sets the lowest zoom to 12: the range comes from the
        // folder names.
        Directory.CreateDirectory(Path.Combine(folder, "12"));
        await File.WriteAllBytesAsync(Path.Combine(folder, "14", "8580", "5733.png"), [1, 2, 3]);

        using var source = new FolderTileSource(folder);

        Assert.Equal((12, 14), (source.MinZoom, source.MaxZoom));
        Assert.Equal(new byte[] { 1, 2, 3 }, await source.ReadAsync(new TileKey(14, 8580, 5733), CancellationToken.None));
        // Row 16383 - 5733 = 10650 is where the tile would be if folder rows were flipped as in
        // MBTiles; nothing is there.
        Assert.Null(await source.ReadAsync(new TileKey(14, 8580, (1 << 14) - 1 - 5733), CancellationToken.None));
    }

    [Fact]
    public async Task A_tile_larger_than_any_tile_is_broken_and_never_loaded_from_a_file_or_a_folder()
    {
        var path = Path.Combine(folder, "map.mbtiles");
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            Execute(connection, "CREATE TABLE tiles (zoom_level INTEGER, tile_column INTEGER, tile_row INTEGER, tile_data BLOB)");
            // At zoom 3, stored row 6 is row 7 - 6 = 1 from the north, the key read below. The
            // blob is one byte over the limit.
            Execute(connection, $"INSERT INTO tiles VALUES (3, 1, 6, zeroblob({TileDecoding.MaxTileBytes + 1}))");
        }

        var tiles = Path.Combine(folder, "tiles", "3", "1");
        Directory.CreateDirectory(tiles);
        // SetLength gives the file its size without the test having to build that many bytes.
        using (var huge = File.Create(Path.Combine(tiles, "1.png"))) huge.SetLength(TileDecoding.MaxTileBytes + 1);
        File.WriteAllBytes(Path.Combine(tiles, "2.png"), []);
        using var fromFile = new MbTilesSource(path);
        using var fromFolder = new FolderTileSource(Path.Combine(folder, "tiles"));

        await Assert.ThrowsAsync<InvalidDataException>(() => fromFile.ReadAsync(new TileKey(3, 1, 1), CancellationToken.None));
        await Assert.ThrowsAsync<InvalidDataException>(() => fromFolder.ReadAsync(new TileKey(3, 1, 1), CancellationToken.None));
        // An empty file counts as a missing tile, not as a broken one.
        Assert.Null(await fromFolder.ReadAsync(new TileKey(3, 1, 2), CancellationToken.None));
    }

    [Theory]
    [InlineData("none", null)]
    [InlineData("https://tiles.example/{z}/{x}/{y}.png", typeof(HttpTileSource))]
    public void The_tiles_option_names_the_source(string option, Type? expected)
    {
        using var source = TileSources.FromOption(option, null, null);

        Assert.Equal(expected, source?.GetType());
    }

    [Fact]
    public void Without_the_option_the_asset_roots_base_map_is_used_when_it_is_there()
    {
        // The folder holds no base map yet, so having no option gives no source instead of an
        // error.
        Assert.Null(TileSources.FromOption(null, folder, null));
        Directory.CreateDirectory(Path.Combine(folder, "Tiles"));
        using (var connection = new SqliteConnection($"Data Source={Path.Combine(folder, TileSources.DefaultBaseMap)}"))
        {
            connection.Open();
            // A tiles table without rows is enough for the database to be accepted.
            Execute(connection, "CREATE TABLE tiles (zoom_level INTEGER, tile_column INTEGER, tile_row INTEGER, tile_data BLOB)");
        }

        using var source = TileSources.FromOption(null, folder, null);
        Assert.IsType<MbTilesSource>(source);
    }

    /// <summary>
    /// The cases are an address without placeholders, one without a host, a port above 65535, port
    /// 0 and a path that does not exist.
    /// </summary>
    [Theory]
    [InlineData("https://tiles.example/tile.png")]
    [InlineData("http:///{z}/{x}/{y}.png")]
    [InlineData("http://tiles.example:99999/{z}/{x}/{y}.png")]
    [InlineData("http://tiles.example:0/{z}/{x}/{y}.png")]
    [InlineData("/no/such/tiles.mbtiles")]
    public void An_option_that_names_nothing_usable_is_refused(string option) =>
        Assert.Throws<ArgumentException>(() => TileSources.FromOption(option, null, null));

    // The window opens while the base map opens on another thread: the option's mistakes must show before either.
    [Fact]
    public void Choosing_checks_the_option_at_once_and_opens_the_file_only_when_asked()
    {
        var path = Path.Combine(folder, "broken.mbtiles");
        File.WriteAllText(path, "not a database");

        // Choose returns a function. The file exists, so this call succeeds, and its bad content
        // shows only when that function runs; a missing file is refused by Choose itself.
        var open = TileSources.Choose(path, null, null);

        Assert.Throws<InvalidDataException>(() => open());
        Assert.Throws<ArgumentException>(() => TileSources.Choose(Path.Combine(folder, "missing.mbtiles"), null, null));
    }

    /// <summary>
    /// Builds the bytes of a valid database that lacks a tiles table. It uses its own temporary
    /// file because the static case list has no instance folder, and turns pooling off so that the
    /// file is closed before it is read and deleted.
    /// </summary>
    private static byte[] EmptyDatabase()
    {
        var path = Path.GetTempFileName();
        try
        {
            using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
            {
                connection.Open();
                Execute(connection, "CREATE TABLE metadata (name TEXT, value TEXT)");
            }

            return File.ReadAllBytes(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Runs SQL that returns no rows; one string may hold several statements separated by
    /// semicolons.
    /// </summary>
    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}

using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>
/// Tiles from an MBTiles file, opened read-only and immutable: SQLite then takes no lock and makes no
/// journal, WAL or shared-memory file beside it, so the folder holding it is never written, even when
/// the file was saved in WAL mode or lies on a read-only disk. MBTiles numbers rows from the south (TMS),
/// so a row is flipped on the way in. Each read takes its own pooled connection, so reads may overlap.
/// </summary>
public sealed class MbTilesSource : ITileSource
{
    // The blob only when it is of a tile's size, so a huge one is never loaded; its length says why not.
    private const string TileQuery =
        "SELECT CASE WHEN length(tile_data) <= $max THEN tile_data END, length(tile_data) FROM tiles WHERE zoom_level = $z AND tile_column = $x AND tile_row = $y";

    private readonly string connectionString;

    /// <summary>Opens the file; throws <see cref="FileNotFoundException"/> when it is missing and <see cref="InvalidDataException"/> when it holds no tiles table SQLite can read.</summary>
    public MbTilesSource(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"No MBTiles file at {path}", path);
        connectionString = new SqliteConnectionStringBuilder { DataSource = ImmutableUri(Path.GetFullPath(path)), Mode = SqliteOpenMode.ReadOnly }.ToString();
        Name = Path.GetFileName(path);
        try
        {
            using var connection = Open();
            (MinZoom, MaxZoom) = ZoomRange(connection);
            RequireTilesTable(connection);
        }
        catch (SqliteException exception)
        {
            Dispose();
            throw new InvalidDataException($"{path} is not a readable MBTiles file: {exception.Message}", exception);
        }
    }

    public string Name { get; }

    public int MinZoom { get; }

    public int MaxZoom { get; }

    public async Task<byte[]?> ReadAsync(TileKey key, CancellationToken cancellation)
    {
        if (!key.IsValid) return null;
        await using var connection = Open();
        await using var command = connection.CreateCommand();
        command.CommandText = TileQuery;
        command.Parameters.AddWithValue("$z", key.Z);
        command.Parameters.AddWithValue("$x", key.X);
        command.Parameters.AddWithValue("$y", (1 << key.Z) - 1 - key.Y);
        command.Parameters.AddWithValue("$max", TileDecoding.MaxTileBytes);
        await using var reader = await command.ExecuteReaderAsync(cancellation).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancellation).ConfigureAwait(false) || reader.IsDBNull(1)) return null;
        if (reader.IsDBNull(0)) throw new InvalidDataException($"the tile is {reader.GetInt64(1)} bytes, larger than any tile");
        return (byte[])reader.GetValue(0);
    }

    public void Dispose()
    {
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }

    // A URI file name, so SQLite reads the immutable parameter; every byte but the plainest is escaped, as the URI form asks.
    internal static string ImmutableUri(string fullPath)
    {
        var uri = new StringBuilder("file:");
        foreach (var value in Encoding.UTF8.GetBytes(fullPath))
        {
            if (char.IsAsciiLetterOrDigit((char)value) || value is (byte)'/' or (byte)'.' or (byte)'-' or (byte)'_' or (byte)'~') uri.Append((char)value);
            else uri.Append(CultureInfo.InvariantCulture, $"%{value:X2}");
        }

        return uri.Append("?immutable=1").ToString();
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    private static void RequireTilesTable(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT 1 FROM tiles LIMIT 1";
        command.ExecuteScalar();
    }

    // The metadata's minzoom and maxzoom when given, otherwise what the tiles table holds.
    private static (int Min, int Max) ZoomRange(SqliteConnection connection)
    {
        var min = Metadata(connection, "minzoom");
        var max = Metadata(connection, "maxzoom");
        if (min is null || max is null)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT MIN(zoom_level), MAX(zoom_level) FROM tiles";
            using var reader = command.ExecuteReader();
            if (reader.Read() && !reader.IsDBNull(0))
            {
                min ??= reader.GetInt32(0);
                max ??= reader.GetInt32(1);
            }
        }

        return (Math.Clamp(min ?? 0, 0, MapView.MaxZoom), Math.Clamp(max ?? MapView.MaxZoom, 0, MapView.MaxZoom));
    }

    private static int? Metadata(SqliteConnection connection, string name)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM metadata WHERE name = $name";
            command.Parameters.AddWithValue("$name", name);
            return command.ExecuteScalar() is string text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;
        }
        catch (SqliteException exception) when (exception.SqliteErrorCode == 1)
        {
            // SQLITE_ERROR: no metadata table; a file without one still has usable tiles.
            return null;
        }
    }
}

using System.Globalization;
using Microsoft.Data.Sqlite;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Tiles;

namespace TrailGuide.Catalogue.Authoring;

/// <summary>
/// Cuts a larger base map down to a park: every tile of the zoom range that touches the area goes
/// into a new MBTiles file, with the source's metadata carried over and the bounds, centre and zoom
/// range of the cut. The file is written beside the target and moved into place only when it is
/// whole, so the base map there until then stays usable, and a source without a tile in the area
/// writes nothing.
/// </summary>
public static class BaseMapCut
{
    /// <summary>More tiles than this means the area is not a park's (a POI on the wrong continent).</summary>
    public const long MaxTiles = 1_000_000;

    // Recomputed for the cut; everything else the source says is carried over.
    private static readonly string[] OwnMetadata = ["bounds", "center", "minzoom", "maxzoom", "format"];

    /// <summary>The tiles of the area at each zoom, as slippy-map columns and rows.</summary>
    public static IEnumerable<(int Zoom, int West, int North, int East, int South)> Ranges(ParkArea area, int minZoom, int maxZoom)
    {
        for (var zoom = minZoom; zoom <= maxZoom; zoom++)
        {
            var count = 1 << zoom;
            var northWest = WebMercator.Project(area.West, area.North);
            var southEast = WebMercator.Project(area.East, area.South);
            int Cell(double unit) => Math.Clamp((int)Math.Floor(unit * count), 0, count - 1);
            yield return (zoom, Cell(northWest.X), Cell(northWest.Y), Cell(southEast.X), Cell(southEast.Y));
        }
    }

    public static long TileCount(ParkArea area, int minZoom, int maxZoom) =>
        Ranges(area, minZoom, maxZoom).Sum(range => (long)(range.East - range.West + 1) * (range.South - range.North + 1));

    /// <summary>Copies the area's tiles from <paramref name="source"/> into <paramref name="target"/>; throws <see cref="InvalidDataException"/> when the source has none there.</summary>
    public static async Task<BaseMapCutResult> Cut(ITileSource source, IReadOnlyDictionary<string, string> metadata, ParkArea area, int minZoom, int maxZoom, string target, CancellationToken token = default)
    {
        var wanted = TileCount(area, minZoom, maxZoom);
        if (wanted > MaxTiles) throw new InvalidDataException($"the area {area.Bounds} takes {wanted:N0} tiles at zoom {minZoom} to {maxZoom}, more than a park's base map; is a track point or POI far from the others?");
        var folder = Path.GetDirectoryName(Path.GetFullPath(target))!;
        var madeFolder = !Directory.Exists(folder);
        Directory.CreateDirectory(folder);
        var part = target + ".part";
        File.Delete(part);
        var perZoom = new List<(int Zoom, int Found, int Wanted)>();
        long bytes = 0;
        string? format = null;
        var connectionString = new SqliteConnectionStringBuilder { DataSource = part, Pooling = false }.ToString();
        try
        {
            await using (var connection = new SqliteConnection(connectionString))
            {
                connection.Open();
                Execute(connection, "CREATE TABLE metadata (name TEXT, value TEXT); CREATE TABLE tiles (zoom_level INTEGER, tile_column INTEGER, tile_row INTEGER, tile_data BLOB); CREATE UNIQUE INDEX tile_index ON tiles (zoom_level, tile_column, tile_row);");
                await using var transaction = connection.BeginTransaction();
                await using var insert = connection.CreateCommand();
                insert.CommandText = "INSERT INTO tiles VALUES ($z, $x, $y, $data)";
                foreach (var (zoom, west, north, east, south) in Ranges(area, minZoom, maxZoom))
                {
                    var found = 0;
                    for (var x = west; x <= east; x++)
                    {
                        for (var y = north; y <= south; y++)
                        {
                            if (await source.ReadAsync(new TileKey(zoom, x, y), token).ConfigureAwait(false) is not { } tile) continue;
                            insert.Parameters.Clear();
                            insert.Parameters.AddWithValue("$z", zoom);
                            insert.Parameters.AddWithValue("$x", x);
                            // MBTiles numbers rows from the south.
                            insert.Parameters.AddWithValue("$y", (1 << zoom) - 1 - y);
                            insert.Parameters.AddWithValue("$data", tile);
                            insert.ExecuteNonQuery();
                            format ??= Format(tile);
                            bytes += tile.Length;
                            found++;
                        }
                    }

                    perZoom.Add((zoom, found, (east - west + 1) * (south - north + 1)));
                }

                if (perZoom.Sum(zoom => zoom.Found) == 0)
                {
                    throw new InvalidDataException($"{source.Name} has no tile in the park's area {area.Bounds} at zoom {minZoom} to {maxZoom}, so nothing is written");
                }

                WriteMetadata(connection, metadata, area, minZoom, maxZoom, metadata.GetValueOrDefault("format") ?? format ?? "png", Path.GetFileNameWithoutExtension(target));
                transaction.Commit();
            }

            File.Move(part, target, overwrite: true);
            return new BaseMapCutResult(perZoom, bytes, new FileInfo(target).Length);
        }
        catch
        {
            // A refused cut leaves the park as it was.
            File.Delete(part);
            if (madeFolder && !Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
            throw;
        }
    }

    private static void WriteMetadata(SqliteConnection connection, IReadOnlyDictionary<string, string> metadata, ParkArea area, int minZoom, int maxZoom, string format, string name)
    {
        var centreZoom = Math.Clamp(14, minZoom, maxZoom);
        var rows = metadata.Where(row => !OwnMetadata.Contains(row.Key)).ToDictionary();
        rows.TryAdd("name", name);
        rows["format"] = format;
        rows["bounds"] = area.Bounds;
        rows["center"] = string.Create(CultureInfo.InvariantCulture, $"{(area.West + area.East) / 2:0.######},{(area.South + area.North) / 2:0.######},{centreZoom}");
        rows["minzoom"] = minZoom.ToString(CultureInfo.InvariantCulture);
        rows["maxzoom"] = maxZoom.ToString(CultureInfo.InvariantCulture);
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO metadata VALUES ($name, $value)";
        foreach (var (key, value) in rows)
        {
            command.Parameters.Clear();
            command.Parameters.AddWithValue("$name", key);
            command.Parameters.AddWithValue("$value", value);
            command.ExecuteNonQuery();
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // MBTiles names the tiles' picture format in its metadata.
    private static string Format(byte[] tile) =>
        tile is [0x89, (byte)'P', (byte)'N', (byte)'G', ..] ? "png" : tile is [0xFF, 0xD8, ..] ? "jpg" : tile is [(byte)'R', (byte)'I', (byte)'F', (byte)'F', ..] ? "webp" : "png";
}

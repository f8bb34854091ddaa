using Microsoft.Data.Sqlite;
using TrailGuide.Platform.MapEngine.Tiles;

namespace TrailGuide.Catalogue.Authoring;

/// <summary>The metadata table of an MBTiles file, read as the app opens the file: read-only, writing nothing beside it.</summary>
public static class MbTilesMetadata
{
    public static IReadOnlyDictionary<string, string> Read(string path)
    {
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        var builder = new SqliteConnectionStringBuilder { DataSource = MbTilesSource.ImmutableUri(Path.GetFullPath(path)), Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, value FROM metadata";
        try
        {
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (!reader.IsDBNull(0) && !reader.IsDBNull(1)) rows.TryAdd(reader.GetString(0), reader.GetValue(1).ToString() ?? "");
            }
        }
        catch (SqliteException exception) when (exception.SqliteErrorCode == 1)
        {
            // No metadata table: the tiles alone are still a base map.
        }

        return rows;
    }
}

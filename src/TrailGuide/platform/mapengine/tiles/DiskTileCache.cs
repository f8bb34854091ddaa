using System.Globalization;
using TrailGuide.Platform.Log;

namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>
/// Downloaded tiles kept in a folder the user named, as z/x/y.png. A tile is written to a temporary
/// file and moved into place, so a reader never sees half a tile. A folder that cannot be written is
/// one warning in the log, after which the cache only reads.
/// </summary>
public sealed class DiskTileCache(string cacheFolder, AppLog? log = null)
{
    private readonly string folder = Path.GetFullPath(cacheFolder);
    private int writeFailed;

    public async Task<byte[]?> ReadAsync(TileKey key, CancellationToken cancellation)
    {
        var file = new FileInfo(PathOf(key));
        // Only tiles that decoded are written here; anything else in the folder is fetched again.
        if (!file.Exists || file.Length is 0 or > TileDecoding.MaxTileBytes) return null;
        try
        {
            return await File.ReadAllBytesAsync(file.FullName, cancellation).ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Being replaced by another write right now, or unreadable: fetch it again instead.
            return null;
        }
    }

    /// <summary>Stores the tile unless it is there already; a failure to write never reaches the caller.</summary>
    public async Task WriteAsync(TileKey key, byte[] bytes, CancellationToken cancellation)
    {
        if (Volatile.Read(ref writeFailed) != 0) return;
        var path = PathOf(key);
        if (File.Exists(path)) return;
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            await File.WriteAllBytesAsync(temporary, bytes, cancellation).ConfigureAwait(false);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (Interlocked.Exchange(ref writeFailed, 1) == 0)
            {
                log?.Warning($"The tile cache {folder} cannot be written, so tiles are kept in memory only: {exception.Message}");
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Nothing was written there, or it goes with the folder.
        }
    }

    private string PathOf(TileKey key) =>
        Path.Combine(folder, Number(key.Z), Number(key.X), Number(key.Y) + ".png");

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

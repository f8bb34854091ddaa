using System.Globalization;

namespace TrailGuide.Platform.Map;

/// <summary>
/// Downloaded tiles kept in a folder the user named, as z/x/y.png. A tile is written to a temporary
/// file and moved into place, so a reader never sees half a tile.
/// </summary>
public sealed class DiskTileCache(string cacheFolder)
{
    private readonly string folder = Path.GetFullPath(cacheFolder);

    public async Task<byte[]?> ReadAsync(TileKey key, CancellationToken cancellation)
    {
        var path = PathOf(key);
        if (!File.Exists(path)) return null;
        try
        {
            return await File.ReadAllBytesAsync(path, cancellation).ConfigureAwait(false);
        }
        catch (IOException)
        {
            // Being replaced by another write right now: fetch it again instead.
            return null;
        }
    }

    public async Task WriteAsync(TileKey key, byte[] bytes, CancellationToken cancellation)
    {
        var path = PathOf(key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".part";
        await File.WriteAllBytesAsync(temporary, bytes, cancellation).ConfigureAwait(false);
        File.Move(temporary, path, overwrite: true);
    }

    private string PathOf(TileKey key) =>
        Path.Combine(folder, Number(key.Z), Number(key.X), Number(key.Y) + ".png");

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

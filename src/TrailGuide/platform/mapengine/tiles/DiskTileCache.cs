using System.Globalization;
using System.Text;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Assets.Kept;
using TrailGuide.Platform.Log;

namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>
/// Downloaded tiles kept in a folder the user named, as z/x/y.png, each with a description beside it
/// (z/x/y.png.kept) of its length, checksum and the server's validators and freshness. Both are written
/// to a temporary file and moved into place, so a reader never sees half a tile, and a tile that does not
/// match its description is fetched again. A tile whose server sent neither validators nor a max-age is
/// drawn as it is for good, since it could only be fetched whole again. A folder that cannot be written is one warning in the log,
/// after which the cache only reads.
/// </summary>
public sealed class DiskTileCache(string cacheFolder, AppLog? log = null, TimeProvider? time = null)
{
    private const string RecordExtension = ".kept";

    private readonly string folder = Path.GetFullPath(cacheFolder);
    private readonly TimeProvider time = time ?? TimeProvider.System;
    private int writeFailed;

    public TimeProvider Time => time;

    /// <summary>The kept tile; one kept without a description (by an older version) is drawn as it is, as it was then.</summary>
    public async Task<KeptTile?> ReadAsync(TileKey key, CancellationToken cancellation)
    {
        var path = PathOf(key);
        var file = new FileInfo(path);
        // Only tiles that decoded are written here; anything else in the folder is fetched again.
        if (!file.Exists || file.Length is 0 or > TileDecoding.MaxTileBytes) return null;
        try
        {
            var bytes = await File.ReadAllBytesAsync(file.FullName, cancellation).ConfigureAwait(false);
            var description = path + RecordExtension;
            if (!File.Exists(description)) return new KeptTile(bytes, WebValidators.None, DateTimeOffset.MaxValue);
            var record = KeptFileRecord.Read(await File.ReadAllTextAsync(description, cancellation).ConfigureAwait(false));
            if (record is null || record.Length != bytes.Length || record.Checksum != KeptHash.Of(bytes)) return null;
            return new KeptTile(bytes, record.Validators, record.FreshUntil);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Being replaced by another write right now, or unreadable: fetch it again instead.
            return null;
        }
    }

    /// <summary>Stores the tile in place of any kept before, with what the server said of it; a failure to write never reaches the caller.</summary>
    public async Task WriteAsync(TileKey key, byte[] bytes, WebValidators validators, TimeSpan? freshness, CancellationToken cancellation)
    {
        var path = PathOf(key);
        if (await Write(path, bytes, cancellation).ConfigureAwait(false)) await Describe(key, bytes, validators, freshness, cancellation).ConfigureAwait(false);
    }

    /// <summary>The server said the kept tile is still its tile: it may be drawn unasked for the answer's freshness.</summary>
    public Task ConfirmAsync(TileKey key, KeptTile kept, WebValidators validators, TimeSpan? freshness, CancellationToken cancellation) =>
        Describe(key, kept.Bytes, new WebValidators(validators.ETag ?? kept.Validators.ETag, validators.LastModified ?? kept.Validators.LastModified), freshness, cancellation);

    /// <summary>Forgets a tile the server no longer has.</summary>
    public void Drop(TileKey key)
    {
        var path = PathOf(key);
        TryDelete(path + RecordExtension);
        TryDelete(path);
    }

    private Task Describe(TileKey key, byte[] bytes, WebValidators validators, TimeSpan? freshness, CancellationToken cancellation)
    {
        var now = time.GetUtcNow();
        // A tile that can be neither revalidated nor told fresh is drawn as it is for good; asking again would fetch it whole each time.
        var freshUntil = freshness is null && !validators.Any ? DateTimeOffset.MaxValue : now + (freshness ?? TimeSpan.Zero);
        var record = new KeptFileRecord(PathOf(key), bytes.Length, KeptHash.Of(bytes), validators, now, now, freshUntil);
        return Write(PathOf(key) + RecordExtension, Encoding.UTF8.GetBytes(record.Write()), cancellation);
    }

    private async Task<bool> Write(string path, byte[] bytes, CancellationToken cancellation)
    {
        if (Volatile.Read(ref writeFailed) != 0) return false;
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            await File.WriteAllBytesAsync(temporary, bytes, cancellation).ConfigureAwait(false);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (Interlocked.Exchange(ref writeFailed, 1) == 0)
            {
                log?.Warning($"The tile cache {folder} cannot be written, so tiles are kept in memory only: {exception.Message}");
            }

            return false;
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

/*
 * Tests HttpTileSource against a real HTTP server on the loopback interface, and the TileByteCache
 * by itself. A tile goes through two calls: ReadAsync gets the bytes and KeepAsync hands them back
 * to be stored, so that a second read needs no request. The requests recorded by the server show
 * whether a read came from the network or from a cache. xUnit makes a new instance per test, so
 * each has its own server and cache folder.
 */
using TrailGuide.Platform.MapEngine.Tiles;

namespace TrailGuide.Tests.Platform.MapEngine;

public sealed class HttpTileSourceTests : IDisposable
{
    private readonly LoopbackHttpServer server = new("tiles");
    private readonly string cacheFolder = Directory.CreateTempSubdirectory("tile-cache-").FullName;

    /// <summary>
    /// The root has to end in a slash, since the template is simply appended to it.
    /// </summary>
    private string Template => server.Root + "{z}/{x}/{y}.png";

    public void Dispose()
    {
        server.Dispose();
        // Recursive, because the disk cache makes subfolders for zoom and column.
        Directory.Delete(cacheFolder, recursive: true);
    }

    [Fact]
    public async Task A_tile_is_fetched_naming_TrailGuide_then_once_kept_served_from_memory()
    {
        server.With("14/8580/5733.png", [1, 2, 3]);
        using var source = new HttpTileSource(Template);

        var first = await source.ReadAsync(new TileKey(14, 8580, 5733), CancellationToken.None);
        await source.KeepAsync(new TileKey(14, 8580, 5733), first!, CancellationToken.None);
        var second = await source.ReadAsync(new TileKey(14, 8580, 5733), CancellationToken.None);

        Assert.Equal(new byte[] { 1, 2, 3 }, first);
        Assert.Equal(first, second);
        var request = Assert.Single(server.Requests);
        Assert.Equal("/tiles/14/8580/5733.png", request.Path);
        Assert.Contains("TrailGuide", request.UserAgent);
        Assert.Equal(1, source.Memory.Count);
        // The source was given no DiskTileCache, so the folder must stay empty.
        Assert.False(Directory.EnumerateFileSystemEntries(cacheFolder).Any());
    }

    [Fact]
    public async Task A_missing_tile_reads_as_none_and_a_server_failure_as_broken()
    {
        server.With("3/1/1.png", "oops"u8.ToArray(), status: 500);
        using var source = new HttpTileSource(Template);

        // Nothing was registered for 3/2/2, so it reads as null, which callers can tell apart from
        // the exception for status 500.
        Assert.Null(await source.ReadAsync(new TileKey(3, 2, 2), CancellationToken.None));
        await Assert.ThrowsAsync<HttpRequestException>(() => source.ReadAsync(new TileKey(3, 1, 1), CancellationToken.None));
    }

    [Fact]
    public async Task With_a_cache_folder_tiles_are_kept_on_disk_and_read_from_there_by_a_later_run()
    {
        server.With("5/3/4.png", [9, 9]);
        // The first source is disposed before the second is made, so its memory cannot serve the
        // later read; with a single request recorded, the bytes must come from disk.
        using (var first = new HttpTileSource(Template, new DiskTileCache(cacheFolder)))
        {
            var fetched = await first.ReadAsync(new TileKey(5, 3, 4), CancellationToken.None);
            await first.KeepAsync(new TileKey(5, 3, 4), fetched!, CancellationToken.None);
        }

        using var later = new HttpTileSource(Template, new DiskTileCache(cacheFolder));
        var bytes = await later.ReadAsync(new TileKey(5, 3, 4), CancellationToken.None);

        Assert.Equal(new byte[] { 9, 9 }, bytes);
        Assert.Single(server.Requests);
        Assert.True(File.Exists(Path.Combine(cacheFolder, "5", "3", "4.png")));
    }

    [Fact]
    public void The_memory_cache_stays_within_its_size_dropping_the_least_recently_used()
    {
        var cache = new TileByteCache(100);
        cache.Put(new TileKey(1, 0, 0), new byte[40]);
        cache.Put(new TileKey(1, 1, 0), new byte[40]);
        // This read makes the first tile the more recently used. The third Put would bring the
        // total to 120 of 100 bytes, so the second tile is dropped and 80 remain.
        cache.Get(new TileKey(1, 0, 0));
        cache.Put(new TileKey(1, 0, 1), new byte[40]);

        Assert.Equal(80, cache.SizeBytes);
        Assert.NotNull(cache.Get(new TileKey(1, 0, 0)));
        Assert.Null(cache.Get(new TileKey(1, 1, 0)));
    }
}

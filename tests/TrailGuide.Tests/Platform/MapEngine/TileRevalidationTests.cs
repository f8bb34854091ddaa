using TrailGuide.Platform.MapEngine.Tiles;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Platform.MapEngine;

/// <summary>Tiles kept by --tile-cache are revalidated as content files are, and stand in for the server when it fails.</summary>
public sealed class TileRevalidationTests : IDisposable
{
    private static readonly TileKey Key = new(14, 8580, 5733);
    // Short, so faults end quickly, with room for a machine busy with the other test classes.
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(2);

    private readonly string cacheFolder = Directory.CreateTempSubdirectory("tile-cache-").FullName;
    private readonly ManualTime time = new(new DateTimeOffset(2027, 1, 2, 10, 0, 0, TimeSpan.Zero));

    public void Dispose() => Directory.Delete(cacheFolder, recursive: true);

    [Fact]
    public async Task A_kept_tile_is_drawn_unasked_while_fresh_then_asked_for_with_its_validators_and_replaced_once_changed()
    {
        using var server = new LoopbackHttpServer { CacheControl = "max-age=60" }.WithTile(Key, [1, 1]);

        var first = await Read(server);
        time.Now += TimeSpan.FromSeconds(30);
        var fresh = await Read(server);
        time.Now += TimeSpan.FromSeconds(31);
        var confirmed = await Read(server);
        time.Now += TimeSpan.FromSeconds(61);
        server.WithTile(Key, [2, 2]);
        var changed = await Read(server);
        var keptSince = await Read(server);

        Assert.Equal([[1, 1], [1, 1], [1, 1], [2, 2], [2, 2]], new[] { first, fresh, confirmed, changed, keptSince });
        Assert.Equal([200, 304, 200], server.Answered.Select(answer => answer.Status));
    }

    [Theory]
    [MemberData(nameof(FailedTileAnswers.Faults), MemberType = typeof(FailedTileAnswers))]
    public async Task A_kept_tile_is_drawn_when_the_server_fails_to_answer_for_it(ServerFault fault)
    {
        using var server = new LoopbackHttpServer().WithTile(Key, [1, 1]);
        await Read(server);
        server.TileFaults = _ => fault;

        Assert.Equal([1, 1], await Read(server));
    }

    [Fact]
    public async Task A_tile_the_server_no_longer_has_is_missing_and_forgotten()
    {
        using var server = new LoopbackHttpServer().WithTile(Key, [1, 1]);
        await Read(server);
        server.TileFaults = _ => ServerFault.NotFound;

        Assert.Null(await Read(server));
        Assert.Empty(Directory.EnumerateFiles(cacheFolder, "*", SearchOption.AllDirectories));
    }

    // A new start: an empty memory over the same folder; a tile that arrives is kept, as after it decoded.
    private async Task<byte[]?> Read(LoopbackHttpServer server)
    {
        using var source = new HttpTileSource(server.TileTemplate, new DiskTileCache(cacheFolder, time: time), timeout: ReadTimeout);
        var bytes = await source.ReadAsync(Key, CancellationToken.None);
        if (bytes is not null) await source.KeepAsync(Key, bytes, CancellationToken.None);
        return bytes;
    }
}

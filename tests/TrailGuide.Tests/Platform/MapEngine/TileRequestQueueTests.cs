/*
 * Checks how TileRequestQueue reads, decodes and delivers tiles, and what its sources then keep on
 * disk. A queue gets a source, the headless host's background runner and log, and a callback that
 * records each result in arrived. Reads finish in the background, so a test settles the host
 * before it looks at arrived, the log or the cache folder. A tile that cannot be decoded still
 * arrives, with a null picture.
 */
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Tiles;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Tests.Platform.MapEngine;

public sealed class TileRequestQueueTests : IDisposable
{
    private static readonly TileKey Key = new(10, 5, 7);

    private readonly HeadlessHost host = new(new ScreenRegistry().Add("Map", _ => { }));
    private readonly List<(TileKey Key, Picture? Picture)> arrived = [];

    public TileRequestQueueTests() => host.Start("Map");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The sizes 512 and 513 stand on either side of the limit. A PNG states its size in its
    /// header, so a false claim can be refused before pixels are allocated: 40,000 px a side would
    /// need 6.4 GB at four bytes each.
    /// </summary>
    public static TheoryData<string, byte[], bool> Tiles() => new()
    {
        { "256 px", TinyPng.Solid(256, 256, 1, 2, 3), true },
        { "512 px", TinyPng.Solid(512, 512, 1, 2, 3), true },
        { "513 px", TinyPng.Solid(513, 513, 1, 2, 3), false },
        { "2048 px", TinyPng.Solid(2048, 2048, 1, 2, 3), false },
        { "a header claiming 8000 px", TinyPng.ClaimingSize(8000, 8000), false },
        { "a header claiming 40000 px", TinyPng.ClaimingSize(40000, 40000), false },
    };

    [Theory]
    [MemberData(nameof(Tiles))]
    public void A_tile_larger_than_512_px_is_refused_from_its_header_as_broken(string kind, byte[] bytes, bool drawn)
    {
        var source = new FakeTileSource().WithBytes(Key, bytes);

        ReadOne(source);

        Assert.True(drawn == (arrived.Single().Picture is not null), kind);
        if (!drawn)
        {
            var warning = Assert.Single(host.Log.Lines, line => line.Level == LogLevel.Warning);
            Assert.Contains($"larger than {TileDecoding.MaxTileSide} px a side", warning.Text);
        }
    }

    [Fact]
    public void At_most_eight_tiles_are_read_at_once_in_the_order_asked()
    {
        var source = new FakeTileSource();
        var queue = new TileRequestQueue(source, host.Runtime.Background, host.Log, (key, picture) => arrived.Add((key, picture)));
        var wanted = Enumerable.Range(0, 20).Select(x => new TileKey(10, x, 0)).ToArray();

        queue.Request(wanted);
        // Asking again for tiles already being read must neither start second reads nor raise the
        // number in flight.
        queue.Request(wanted);

        Assert.Equal(TileRequestQueue.MaxInFlight, queue.InFlight);
        host.Settle();
        // The other twelve tiles are still unread after settling, so the queue does not go on to
        // them by itself; they have to be requested again. Sets are compared because parallel
        // reads may start in any order.
        Assert.Equal(wanted[..TileRequestQueue.MaxInFlight].ToHashSet(), source.Reads.ToHashSet());
    }

    [Fact]
    public void Only_tiles_that_decode_are_kept_by_a_caching_source()
    {
        using var server = new LoopbackHttpServer("tiles");
        var cache = Directory.CreateTempSubdirectory("tile-cache-").FullName;
        try
        {
            // The first answer arrives as bytes but is no image, so it can only be turned away
            // once decoding has failed.
            server.With("10/5/7.png", "<html>busy</html>"u8.ToArray()).With("10/5/8.png", TinyPng.Solid(256, 256, 9, 9, 9));
            using var source = new HttpTileSource(server.Root + "{z}/{x}/{y}.png", new DiskTileCache(cache, host.Log));

            ReadOne(source, Key, Key with { Y = 8 });

            // Arrival order is open, so results are sorted by row: 7 is the broken tile and 8 the
            // good one.
            Assert.Equal([false, true], arrived.OrderBy(tile => tile.Key.Y).Select(tile => tile.Picture is not null));
            Assert.Equal(1, source.Memory.Count);
            // A kept tile leaves two files, the image and a .kept file beside it; the broken tile
            // leaves none.
            Assert.Equal([Path.Combine(cache, "10", "5", "8.png"), Path.Combine(cache, "10", "5", "8.png.kept")], Directory.EnumerateFiles(cache, "*", SearchOption.AllDirectories).Order());
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    [Fact]
    public void A_cache_that_cannot_be_written_is_one_warning_and_every_tile_is_still_drawn()
    {
        using var server = new LoopbackHttpServer("tiles");
        // A file where the cache folder should be: no folder can be made below it.
        var notAFolder = Path.GetTempFileName();
        try
        {
            for (var y = 0; y < 3; y++) server.With($"10/5/{y}.png", TinyPng.Solid(256, 256, 9, 9, 9));
            using var source = new HttpTileSource(server.Root + "{z}/{x}/{y}.png", new DiskTileCache(notAFolder, host.Log));

            ReadOne(source, Key with { Y = 0 }, Key with { Y = 1 }, Key with { Y = 2 });

            Assert.All(arrived, tile => Assert.NotNull(tile.Picture));
            // Three tiles fail to be stored but only one warning is logged. Filtering out just the
            // information level means that an error would also fail the test.
            var warning = Assert.Single(host.Log.Lines, line => line.Level != LogLevel.Information);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains("cannot be written", warning.Text);
        }
        finally
        {
            File.Delete(notAFolder);
        }
    }

    /// <summary>
    /// Reads the given tiles, or Key when none are given, through a new queue and returns once the
    /// host has settled and arrived is filled.
    /// </summary>
    private void ReadOne(ITileSource source, params TileKey[] keys)
    {
        var queue = new TileRequestQueue(source, host.Runtime.Background, host.Log, (key, picture) => arrived.Add((key, picture)));
        queue.Request(keys.Length == 0 ? [Key] : keys);
        host.Settle();
    }
}

/*
 * Checks the limits on memory held for map tiles: decoded pictures in TileMemory, their textures
 * in TextureCache and reusable pixel buffers in TilePixelPool. The first tests use TileMemory
 * alone for its eviction order. A further one joins the parts through TileLayer: a picture evicted
 * from memory raises PictureDropped, which releases its texture, while its pixels go back to the
 * pool. The last ones check the pool's bound and releases that have nothing to free.
 */
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Tiles;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.Tests.Desktop;

namespace TrailGuide.Tests.Platform.MapEngine;

public sealed class TileMemoryTests
{
    // A 256 px tile is 256 KiB of pixels, a 512 px one 1 MiB.
    [Theory]
    [InlineData(3, 64L << 20, 256, 5, 3)]
    [InlineData(384, 1L << 20, 256, 10, 4)]
    [InlineData(384, 4L << 20, 512, 10, 4)]
    [InlineData(384, 64L << 20, 512, 100, 64)]
    public void Tiles_are_kept_within_the_count_and_the_byte_budget_the_oldest_going_first(int maxTiles, long maxBytes, int side, int added, int kept)
    {
        // The count decides the first case, where 3 of 5 stay. In the others bytes decide: 1 MiB
        // holds four tiles of 256 KiB, and 64 MiB holds 64 tiles of 1 MiB.
        var memory = new TileMemory(maxTiles, maxBytes);
        var dropped = new List<Picture>();
        memory.Dropped += dropped.Add;
        var pictures = Enumerable.Range(0, added).Select(_ => new Picture(side, side, new byte[side * side * 4])).ToArray();

        for (var x = 0; x < added; x++) memory.Add(new TileKey(10, x, 0), pictures[x]);

        Assert.Equal(kept, memory.Count);
        Assert.True(memory.Bytes <= maxBytes);
        // Dropped must report the evicted pictures in the order they were added: with 5 added and
        // 3 kept, the first two.
        Assert.Equal(pictures[..(added - kept)], dropped);
        Assert.Same(pictures[^1], memory.Find(new TileKey(10, added - 1, 0)));
    }

    [Fact]
    public void A_tile_in_use_outlives_older_unused_ones()
    {
        var memory = new TileMemory(maxTiles: 2);
        memory.Add(new TileKey(1, 0, 0), new Picture(1, 1, new byte[4]));
        memory.Add(new TileKey(1, 1, 0), new Picture(1, 1, new byte[4]));
        // Using the older tile makes the other one least recently used, so the third tile pushes
        // that one out.
        memory.Use(new TileKey(1, 0, 0));
        memory.Add(new TileKey(1, 0, 1), new Picture(1, 1, new byte[4]));

        Assert.NotNull(memory.Find(new TileKey(1, 0, 0)));
        Assert.Null(memory.Find(new TileKey(1, 1, 0)));
    }

    [Fact]
    public void Tiles_dropped_from_a_maps_memory_take_their_textures_with_them_and_give_their_pixels_back()
    {
        using var host = new HeadlessHost(new ScreenRegistry().Add("Map", _ => { }));
        host.Start("Map");
        var source = new FakeTileSource();
        for (var x = 0; x < 9; x++) source.With(new TileKey(10, x, 0), 1);
        var pool = new TilePixelPool();
        using var layer = new TileLayer(source, host.Runtime.Background, host.Log, () => { }, new TileMemory(maxTiles: 4), pool: pool);
        var uploader = new CountingUploader();
        using var textures = new TextureCache<int>(host.Runtime, uploader);
        // This link ties a texture's life to its tile; without it all nine uploads would stay
        // live.
        layer.PictureDropped += textures.Release;
        var draws = new List<TileDraw>();

        // One tile column at a time across the top row of zoom 10, each drawn once it has arrived.
        for (var x = 0; x < 9; x++)
        {
            // Zoom 10 has 1,024 columns, so (x + 0.5) / 1024 is the middle of column x. The screen
            // is only 10 units wide, so it stays within that one tile.
            var viewport = new MapViewport(new RectF(0, 0, 10, 10), 10, new MercatorPoint((x + 0.5) / 1024, 0.5 / 1024), 1);
            // Tiles load in the background, so the plan is made anew at each step until one draw
            // takes the full 256 px width of its picture.
            Assert.True(host.StepUntil(() =>
            {
                draws.Clear();
                layer.Plan(viewport, viewport.Screen, draws);
                return draws.Count == 1 && draws[0].Source.Width == 256;
            }));
            textures.Get(draws[0].Picture);
        }

        Assert.Equal(4, layer.LoadedCount);
        Assert.Equal(4, uploader.Live);
        // Nine tiles were loaded and four are still held, so the buffers of the other five are in
        // the pool.
        Assert.Equal(5 * 256 * 256 * 4, pool.KeptBytes);
    }

    [Fact]
    public void The_pixel_pool_hands_back_buffers_of_the_exact_size_and_keeps_no_more_than_its_bound()
    {
        var pool = new TilePixelPool(maxBytes: 2 * 1024);
        var first = new byte[1024];
        pool.Return(first);
        pool.Return(new byte[1024]);
        // The two buffers before this one fill the 2 KiB bound, so the third is not kept.
        pool.Return(new byte[1024]);

        Assert.Equal(2 * 1024, pool.KeptBytes);
        Assert.Equal(512, pool.Rent(512).Length);
        // Two of these rents empty the pool and the third needs a new buffer. The earlier rent of
        // 512 could not use a kept one, since sizes must match exactly.
        var rented = new[] { pool.Rent(1024), pool.Rent(1024), pool.Rent(1024) };
        Assert.Contains(first, rented);
        Assert.Equal(0, pool.KeptBytes);
    }

    [Fact]
    public void Releasing_a_picture_the_cache_never_uploaded_changes_nothing()
    {
        using var host = new HeadlessHost(new ScreenRegistry().Add("Map", _ => { }));
        host.Start("Map");
        var uploader = new CountingUploader();
        using var textures = new TextureCache<int>(host.Runtime, uploader);
        var kept = new Picture(1, 1, new byte[4]);
        textures.Get(kept);

        // This picture has no texture, and the last release below repeats one already done;
        // neither may disturb the count of live textures.
        textures.Release(new Picture(1, 1, new byte[4]));
        textures.Release(kept);
        textures.Release(kept);

        Assert.Equal(0, uploader.Live);
        Assert.Equal(0, textures.LiveCount);
    }
}

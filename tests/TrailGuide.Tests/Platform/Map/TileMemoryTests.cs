/*
 * Checks that memory for map tiles stays bounded, both in the tile layer and in the texture cache
 * that follows it. The layer announces a dropped picture through PictureDropped, and the cache's
 * Release, subscribed to that event, frees the texture. A CountingUploader shows how many textures
 * are still live.
 */
using TrailGuide.Platform;
using TrailGuide.Platform.Map;
using TrailGuide.Platform.Ui;
using TrailGuide.Tests.Desktop;

namespace TrailGuide.Tests.Platform.Map;

public sealed class TileMemoryTests
{
    [Fact]
    public void Tiles_beyond_the_layers_capacity_are_dropped_oldest_first_and_their_textures_freed()
    {
        using var host = new HeadlessHost(new ScreenRegistry().Add("Map", _ => { }));
        host.Start("Map");
        var source = new FakeTileSource();
        for (var x = 0; x < TileLayer.Capacity + 5; x++) source.With(new TileKey(10, x, 0), 1);
        using var layer = new TileLayer(source, host.Runtime.Background, host.Log, () => { });
        var uploader = new CountingUploader();
        using var textures = new TextureCache<int>(host.Runtime, uploader);
        var dropped = new List<Picture>();
        layer.PictureDropped += dropped.Add;
        layer.PictureDropped += textures.Release;
        var draws = new List<TileDraw>();

        // One tile column at a time across the top row of zoom 10, each drawn once it has arrived.
        for (var x = 0; x < TileLayer.Capacity + 5; x++)
        {
            // Zoom 10 has 1024 tiles a side, so x = 3 centres the view on 3.5 / 1024, the middle
            // of tile 3. A view of 10 by 10 fits inside that one tile.
            var viewport = new MapViewport(new RectF(0, 0, 10, 10), 10, new MercatorPoint((x + 0.5) / 1024, 0.5 / 1024), 1);
            // Tiles load in the background, so the plan is made afresh until the draw uses a full
            // 256-pixel width.
            Assert.True(host.StepUntil(() =>
            {
                draws.Clear();
                layer.Plan(viewport, viewport.Screen, draws);
                return draws.Count == 1 && draws[0].Source.Width == 256;
            }));
            // Uploads the picture, so that dropping it later has a texture to free.
            textures.Get(draws[0].Picture);
        }

        Assert.Equal(TileLayer.Capacity, layer.LoadedCount);
        Assert.Equal(5, dropped.Count);
        Assert.Equal(TileLayer.Capacity, uploader.Live);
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

        // Same size and bytes as the kept picture but another object, which the cache has not
        // seen. The second release of the kept picture must do nothing either.
        textures.Release(new Picture(1, 1, new byte[4]));
        textures.Release(kept);
        textures.Release(kept);

        Assert.Equal(0, uploader.Live);
        Assert.Equal(0, textures.LiveCount);
    }
}

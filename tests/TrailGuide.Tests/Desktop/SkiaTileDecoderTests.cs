/*
 * Holds the Skia tile decoder to the managed one's results: near equality for the sample's JPEG
 * tiles and exact equality for PNGs. It also checks that pixels land in a buffer taken from the
 * pool and that bytes which are no tile raise InvalidDataException.
 */
using TrailGuide.Desktop.Rendering.Map;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Tiles;
using TrailGuide.Tests.Platform.MapEngine;

namespace TrailGuide.Tests.Desktop;

public sealed class SkiaTileDecoderTests
{
    /// <summary>
    /// Names the tile in the calls to both decoders; the bytes come from elsewhere, in the first
    /// test from another tile.
    /// </summary>
    private static readonly TileKey Key = new(13, 4290, 2920);

    private readonly ITileDecoder skia = SkiaTileDecoder.OpenOrManaged(new AppLog());

    [Fact]
    public async Task Skia_loads_here_and_decodes_the_sample_s_jpeg_tiles_as_the_managed_decoder_does_into_the_pool_s_buffer_without_mipmaps()
    {
        // A silent fallback would leave the managed decoder compared with itself.
        Assert.IsType<SkiaTileDecoder>(skia);
        using var tiles = new MbTilesSource(Path.Combine(SampleContent.RequiredFolder, TileSources.DefaultBaseMap));
        var bytes = await tiles.ReadAsync(new TileKey(13, 4259, 2914), CancellationToken.None) ?? throw new InvalidOperationException("no sample tile");
        var pool = new TilePixelPool();
        // A tile of 256 by 256 pixels at 4 bytes each needs 262,144 bytes. Returning this array to
        // an empty pool makes it the only one on offer, so finding it in the result proves the
        // decoder rented it.
        var buffer = new byte[256 * 256 * 4];
        pool.Return(buffer);

        var fast = skia.Decode(bytes, Key, pool);
        var managed = TileDecoding.Decode(bytes, Key);

        Assert.Same(buffer, fast.Pixels);
        Assert.Equal((managed.Width, managed.Height), (fast.Width, fast.Height));
        // Tiles are never drawn shrunk, so neither decoder's tiles get mipmaps.
        Assert.False(fast.Mipmapped || managed.Mipmapped);
        // Two JPEG decoders differ by rounding in the inverse DCT and the colour conversion, never by more.
        var difference = fast.Pixels.Zip(managed.Pixels, (a, b) => Math.Abs(a - b)).Average();
        Assert.True(difference < 2, $"mean difference {difference:0.00} per channel");
    }

    [Fact]
    public void Png_tiles_decode_exactly_with_their_transparency()
    {
        var bytes = TinyPng.Solid(256, 256, 10, 120, 200, 90);

        var picture = skia.Decode(bytes, Key, new TilePixelPool());

        Assert.Equal(TileDecoding.Decode(bytes, Key).Pixels, picture.Pixels);
    }

    [Theory]
    [InlineData("oversized")]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void Bytes_that_are_no_tile_are_refused(string kind)
    {
        // The oversized case only claims its size in the header. The truncated one keeps 60 bytes,
        // enough for the PNG signature and header chunk (8 + 25 = 33), so decoding starts well and
        // then runs out of data.
        var bytes = kind switch
        {
            "oversized" => TinyPng.ClaimingSize(20_000, 20_000),
            "garbage" => "<html>not a tile</html>"u8.ToArray(),
            _ => TinyPng.Solid(256, 256, 1, 2, 3)[..60],
        };

        Assert.Throws<InvalidDataException>(() => skia.Decode(bytes, Key, new TilePixelPool()));
    }
}

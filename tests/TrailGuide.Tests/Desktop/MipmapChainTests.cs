/*
 * Checks MipmapChain, which writes a picture and its successively halved copies into one RGBA
 * buffer. Build sizes that buffer with ByteCount, so the picture tests also lean on the size
 * arithmetic checked first. Levels follow one another from the full picture to a single pixel, so
 * tests slice from a byte offset or from the end.
 */
using TrailGuide.Desktop.Rendering;

namespace TrailGuide.Tests.Desktop;

public sealed class MipmapChainTests
{
    /// <summary>
    /// A side that reaches 1 stays there while the other goes on halving: 7 x 1, 3 x 1, 1 x 1 make
    /// 11 pixels, 44 bytes.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(256, 256, 9, 4 * 87381)]
    [InlineData(960, 640, 10, 4 * (614400 + 153600 + 38400 + 9600 + 2400 + 600 + 150 + 35 + 6 + 1))]
    [InlineData(7, 1, 3, 4 * (7 + 3 + 1))]
    [InlineData(1, 300, 9, 4 * (300 + 150 + 75 + 37 + 18 + 9 + 4 + 2 + 1))]
    public void Levels_halve_each_side_rounding_down_until_one_pixel(int width, int height, int levels, long bytes)
    {
        Assert.Equal(levels, MipmapChain.LevelCount(width, height));
        Assert.Equal(bytes, MipmapChain.ByteCount(width, height));
    }

    [Fact]
    public void Each_level_averages_the_four_pixels_above_it_and_level_zero_is_the_picture()
    {
        // Over the first two columns red gives (200 + 0 + 0 + 100) / 4 = 75, green 200 / 4 = 50
        // and blue 140 / 4 = 35.
        byte[] pixels =
        [
            200, 0, 0, 255, 0, 100, 0, 255, 10, 10, 10, 255,
            0, 0, 40, 255, 100, 100, 100, 255, 20, 20, 20, 255,
        ];
        var chain = Build(pixels, 3, 2);

        Assert.Equal(pixels, chain[..24]);
        // 3 x 2 halves to 1 x 1 from the first 2 x 2; the odd column is left out, as OpenGL sizes the level.
        Assert.Equal(new byte[] { 75, 50, 35, 255 }, chain[24..]);
    }

    [Fact]
    public void Transparent_pixels_do_not_darken_the_colour_of_the_opaque_ones_beside_them()
    {
        byte[] pixels =
        [
            255, 255, 255, 255, 0, 0, 0, 0,
            0, 0, 0, 0, 0, 0, 0, 0,
        ];
        var smaller = Build(pixels, 2, 2)[16..];

        // Alpha is 255 / 4 = 63.75, rounded to 64. Colour is weighted by alpha, so the one opaque
        // pixel alone decides it; a plain average would give 64 there too.
        Assert.Equal(new byte[] { 255, 255, 255, 64 }, smaller);
    }

    // Four equal alphas take a shortcut past the weighting; it must land on the very byte the weighting gives.
    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    [InlineData(255)]
    public void Four_equal_alphas_average_to_what_weighting_by_alpha_gives(byte alpha)
    {
        var random = new Random(alpha);
        for (var sample = 0; sample < 200; sample++)
        {
            var pixels = new byte[16];
            random.NextBytes(pixels);
            for (var i = 3; i < 16; i += 4) pixels[i] = alpha;

            var smaller = Build(pixels, 2, 2)[16..];

            for (var channel = 0; channel < 3; channel++)
            {
                // Adding 2 * alpha, half the divisor, rounds to nearest: with alpha 1 and a sum of
                // 6, (6 + 2) / 4 = 2.
                var weighted = (alpha * (pixels[channel] + pixels[4 + channel] + pixels[8 + channel] + pixels[12 + channel]) + 2 * alpha) / (4 * alpha);
                Assert.Equal(weighted, smaller[channel]);
            }
        }
    }

    [Fact]
    public void A_picture_the_size_of_a_card_thumbnail_ends_in_one_pixel_of_its_average_colour()
    {
        var pixels = new byte[4 * 300 * 200];
        for (var i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (30, 120, 210, 255);
        var chain = Build(pixels, 300, 200);

        Assert.Equal(new byte[] { 30, 120, 210, 255 }, chain[^4..]);
    }

    private static byte[] Build(byte[] pixels, int width, int height)
    {
        var chain = new byte[MipmapChain.ByteCount(width, height)];
        MipmapChain.Build(pixels, width, height, chain);
        return chain;
    }
}

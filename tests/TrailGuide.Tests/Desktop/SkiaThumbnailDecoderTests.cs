/*
 * Holds the Skia thumbnail decoder to the results of the managed one. JPEGs may differ slightly
 * because they are shrunk another way, whereas PNGs must match byte for byte. Corrupt and
 * oversized pictures, borrowed from the managed decoder's own tests, must fail with
 * InvalidDataException.
 */
using TrailGuide.Desktop.Rendering;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.Tests.Platform.Assets;
using TrailGuide.Tests.Platform.MapEngine;
using TrailGuide.Tests.Platform.Ui;

namespace TrailGuide.Tests.Desktop;

public sealed class SkiaThumbnailDecoderTests
{
    private readonly IThumbnailDecoder skia = SkiaThumbnailDecoder.OpenOrManaged(new AppLog());

    public static TheoryData<string, int, int> Photos() => new()
    {
        { "sample route photo", 300, 200 },
        { "sample route photo", 100, 100 },
        { "sample route photo", 1000, 700 },
        { "tiny.jpg", 300, 200 },
    };

    [Theory]
    [MemberData(nameof(Photos))]
    public void A_jpg_comes_out_the_size_and_look_of_the_managed_decoder_s_shrunk_copy(string file, int width, int height)
    {
        // Without this check a fallback to the managed decoder would go unnoticed, and the test
        // would compare that decoder with itself.
        Assert.IsType<SkiaThumbnailDecoder>(skia);
        var bytes = file == "tiny.jpg"
            ? Fixtures.Bytes(file)
            : File.ReadAllBytes(Directory.GetFiles(Path.Combine(SampleContent.RequiredFolder, "PercorsiImages"), "*.jpg").Order().First());

        var fast = skia.Decode(bytes, file, width, height);
        var managed = ThumbnailDecoding.Managed.Decode(bytes, file, width, height);

        // Sizes are compared first because Zip stops at the shorter sequence and would hide
        // missing pixels.
        Assert.Equal((managed.Width, managed.Height), (fast.Width, fast.Height));
        // A reduced-scale decode averages in the frequency domain, the shrink in pixels: close, never equal.
        var difference = fast.Pixels.Zip(managed.Pixels, (a, b) => Math.Abs(a - b)).Average();
        // The mean is in steps of a 0 to 255 channel; bytes are subtracted as ints, so a negative
        // difference cannot wrap round.
        Assert.True(difference < 3, $"mean difference {difference:0.00} per channel");
    }

    [Fact]
    public void A_png_is_decoded_exactly_as_the_managed_decoder_does()
    {
        // Halving 600 by 400 to 300 by 200 makes both decoders shrink a translucent picture, not
        // merely unpack it.
        var bytes = TinyPng.Solid(600, 400, 10, 120, 200, 90);

        Assert.Equal(ThumbnailDecoding.Managed.Decode(bytes, "png", 300, 200).Pixels, skia.Decode(bytes, "png", 300, 200).Pixels);
    }

    [Theory]
    [MemberData(nameof(PictureDecoderTests.CorruptPictures), MemberType = typeof(PictureDecoderTests))]
    public void A_corrupt_picture_is_reported_as_invalid_data(string kind, byte[] bytes) =>
        Assert.Throws<InvalidDataException>(() => skia.Decode(bytes, kind, 300, 200));

    [Theory]
    [MemberData(nameof(PictureDecoderTests.OversizedPictures), MemberType = typeof(PictureDecoderTests))]
    public void A_picture_larger_than_the_limit_is_refused_from_its_header(string kind, byte[] bytes, string size)
    {
        var exception = Assert.Throws<InvalidDataException>(() => skia.Decode(bytes, kind, 300, 200));
        // The message has to give the claimed size and the limit, so whoever supplied the picture
        // learns what to change.
        Assert.Contains($"is {size}, larger than {PictureDecoder.MaxSide} px a side", exception.Message);
    }
}

using TrailGuide.Platform.Ui;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Platform.Ui;

public sealed class PictureDecoderTests
{
    public static TheoryData<string, byte[]> CorruptPictures()
    {
        var jpg = Fixtures.Bytes("tiny.jpg");
        var garbledJpg = (byte[])jpg.Clone();
        for (var i = 2; i < garbledJpg.Length; i++) garbledJpg[i] = (byte)(i * 37);
        return new()
        {
            { "empty", [] },
            { "text", Fixtures.Bytes("broken.bin") },
            { "JPG header only", jpg[..20] },
            { "JPG with garbled body", garbledJpg },
            { "PNG cut inside its pixel data", Fixtures.Bytes("tiny.png")[..60] },
        };
    }

    [Theory]
    [MemberData(nameof(CorruptPictures))]
    public void A_corrupt_picture_is_reported_as_invalid_data(string kind, byte[] bytes)
    {
        var exception = Assert.Throws<InvalidDataException>(() => PictureDecoder.Decode(bytes, kind));
        Assert.Contains(kind, exception.Message);
    }

    [Theory]
    [InlineData("tiny.jpg")]
    [InlineData("tiny.png")]
    public void A_valid_picture_decodes_to_rgba_pixels(string file)
    {
        var picture = PictureDecoder.Decode(Fixtures.Bytes(file), file);

        Assert.True(picture.Width > 0 && picture.Height > 0);
        Assert.Equal(picture.Width * picture.Height * 4, picture.Pixels.Length);
    }

    [Fact]
    public void A_picture_larger_than_the_limit_is_refused_from_its_header()
    {
        var exception = Assert.Throws<InvalidDataException>(() => PictureDecoder.Decode(Fixtures.Bytes("oversized.png"), "big"));
        Assert.Contains(PictureDecoder.MaxSide.ToString(System.Globalization.CultureInfo.InvariantCulture), exception.Message);
    }
}

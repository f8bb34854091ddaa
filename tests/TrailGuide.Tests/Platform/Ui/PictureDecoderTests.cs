/*
 * Feeds PictureDecoder valid, damaged and oversized pictures as bytes in memory. Both kinds of bad
 * input must end in InvalidDataException, so a caller has one exception type to handle, and the
 * message must name the picture or its size. The bad inputs are mostly cut or altered from the
 * small fixtures when the theory data is built.
 */
using System.Buffers.Binary;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.Tests.Platform.Assets;
using TrailGuide.Tests.Platform.MapEngine;

namespace TrailGuide.Tests.Platform.Ui;

public sealed class PictureDecoderTests
{
    public static TheoryData<string, byte[]> CorruptPictures()
    {
        var jpg = Fixtures.Bytes("tiny.jpg");
        // Garbled in a copy, because the header-only row below still slices the intact bytes.
        var garbledJpg = (byte[])jpg.Clone();
        // Starts at 2 to keep the JPEG start marker, so the data still looks like a JPG. The cast
        // keeps the low byte, for example 7 * 37 = 259 becomes 3.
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
        // Four bytes for each pixel, with no padding at the end of a row.
        Assert.Equal(picture.Width * picture.Height * 4, picture.Pixels.Length);
    }

    /// <summary>
    /// One side over the limit is enough, as the 9000 × 1 picture shows. The other two only claim
    /// their size, so the refusal must come from the header.
    /// </summary>
    public static TheoryData<string, byte[], string> OversizedPictures() => new()
    {
        { "9000 × 1 PNG", Fixtures.Bytes("oversized.png"), "9000×1" },
        { "PNG header claiming 20000 px", TinyPng.ClaimingSize(20000, 20000), "20000×20000" },
        { "JPG frame claiming 9000 px", JpgClaiming(9000, 9000), "9000×9000" },
    };

    [Theory]
    [MemberData(nameof(OversizedPictures))]
    public void A_picture_larger_than_the_limit_is_refused_from_its_header_naming_its_size(string kind, byte[] bytes, string size)
    {
        var exception = Assert.Throws<InvalidDataException>(() => PictureDecoder.Decode(bytes, kind));
        Assert.Contains($"is {size}, larger than {PictureDecoder.MaxSide} px a side", exception.Message);
    }

    // The small fixture with its start-of-frame segment rewritten to declare another size.
    private static byte[] JpgClaiming(int width, int height)
    {
        var jpg = Fixtures.Bytes("tiny.jpg");
        // FF C0 marks a baseline frame; First throws if the fixture has none.
        var frame = Enumerable.Range(0, jpg.Length - 1).First(i => jpg[i] == 0xFF && jpg[i + 1] == 0xC0);
        // After the marker come two bytes of length and one of precision, so the height stands at
        // offset 5 and the width at 7, high byte first: 9000 is written as 23 28 in hexadecimal.
        // The cast limits both to 65535.
        BinaryPrimitives.WriteUInt16BigEndian(jpg.AsSpan(frame + 5), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(jpg.AsSpan(frame + 7), (ushort)width);
        return jpg;
    }
}

using System.Buffers.Binary;

namespace TrailGuide.Platform.Ui.Pictures;

/// <summary>
/// Reads the width and height a PNG or JPG file declares, from its header alone, so a picture can be
/// refused for its size before a single pixel is allocated, whatever size it claims.
/// </summary>
public static class PictureHeader
{
    private static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The declared size, or null when the bytes start no PNG or JPG header that can be read.</summary>
    public static (int Width, int Height)? SizeOf(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(PngSignature)) return PngSize(bytes);
        if (bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xD8) return JpgSize(bytes);
        return null;
    }

    // The first chunk of a PNG is IHDR: width and height as 32-bit big-endian numbers.
    private static (int, int)? PngSize(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 24 || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        var width = BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]);
        return width is 0 or > int.MaxValue || height is 0 or > int.MaxValue ? null : ((int)width, (int)height);
    }

    // Walks the JPG segments up to the first start-of-frame marker, which holds the height then the width.
    private static (int, int)? JpgSize(ReadOnlySpan<byte> bytes)
    {
        var at = 2;
        while (at + 4 <= bytes.Length)
        {
            if (bytes[at] != 0xFF) return null;
            var marker = bytes[at + 1];
            if (marker == 0xFF)
            {
                at++;
                continue;
            }

            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7))
            {
                at += 2;
                continue;
            }

            if (marker is 0xD9 or 0xDA) return null;
            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 2)..]);
            if (length < 2) return null;
            if (IsStartOfFrame(marker))
            {
                if (at + 9 > bytes.Length) return null;
                int height = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 5)..]);
                int width = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 7)..]);
                return width == 0 || height == 0 ? null : (width, height);
            }

            at += 2 + length;
        }

        return null;
    }

    // C4 (Huffman tables), C8 (reserved) and CC (arithmetic coding) share the range but are no frames.
    private static bool IsStartOfFrame(byte marker) => marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);
}

using System.Buffers.Binary;
using System.Text;

namespace TrailGuide.Desktop.Authoring;

/// <summary>
/// Marks a PNG with its print resolution: a pHYs chunk right after the header, which printing and
/// layout programs read to size the picture. The encoder writes none of its own.
/// </summary>
internal static class PngResolution
{
    // The signature (8 bytes) and the IHDR chunk (4 length, 4 type, 13 data, 4 CRC).
    private const int HeaderEnd = 8 + 4 + 4 + 13 + 4;

    public static byte[] WithDpi(byte[] png, int dpi)
    {
        var pixelsPerMetre = (uint)Math.Round(dpi / 0.0254);
        var chunk = new byte[4 + 4 + 9 + 4];
        BinaryPrimitives.WriteUInt32BigEndian(chunk, 9);
        Encoding.ASCII.GetBytes("pHYs", chunk.AsSpan(4));
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8), pixelsPerMetre);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(12), pixelsPerMetre);
        chunk[16] = 1; // the unit is the metre
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(17), Crc32(chunk.AsSpan(4, 4 + 9)));
        return [.. png.AsSpan(0, HeaderEnd), .. chunk, .. png.AsSpan(HeaderEnd)];
    }

    // The CRC-32 that PNG chunks carry (polynomial 0xEDB88320), over the chunk's type and data.
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var value in bytes)
        {
            crc ^= value;
            for (var bit = 0; bit < 8; bit++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }

        return ~crc;
    }
}

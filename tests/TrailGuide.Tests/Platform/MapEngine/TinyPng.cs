/*
 * Builds small PNG files in memory for the map tests. Solid and ClaimingSize both start from
 * Begin, which writes the signature and the IHDR chunk, and then append their own chunks through
 * Chunk, which frames a payload with its length and checksum. The checksum table is filled once by
 * the static initialiser and only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace TrailGuide.Tests.Platform.MapEngine;

/// <summary>Encodes a one-colour RGBA PNG, enough to stand for a map tile.</summary>
internal static class TinyPng
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>A PNG header that claims <paramref name="width"/> × <paramref name="height"/> pixels, followed by a few bytes of nothing.</summary>
    public static byte[] ClaimingSize(int width, int height)
    {
        // Nothing is allocated by the claimed size: 30000 × 30000 gives as few bytes as 1 × 1.
        var png = Begin(width, height);
        Chunk(png, "IDAT", [120, 1, 1, 0, 0]);
        return png.ToArray();
    }

    public static byte[] Solid(int width, int height, byte r, byte g, byte b, byte a = 255)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // PNG puts a filter byte before each row; 0 leaves the pixels as they are. A 2 × 2
            // picture is thus 2 · (1 + 2 · 4) = 18 raw bytes.
            raw.WriteByte(0);
            for (var x = 0; x < width; x++) raw.Write([r, g, b, a]);
        }

        var compressed = new MemoryStream();
        // Disposing the ZLibStream writes the end of the compressed data, so it has to happen
        // before compressed is read below.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) zlib.Write(raw.ToArray());

        var png = Begin(width, height);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    // The signature and the header of an 8-bit RGBA picture of that size.
    private static MemoryStream Begin(int width, int height)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6 mean four bytes a pixel; the three bytes left at zero
        // select standard compression, standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        return png;
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        // The checksum covers the type and the data but not the length, which in turn counts the
        // data only.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        png.Write(crc);
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var value in bytes) crc = CrcTable[(crc ^ value) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            // The polynomial is bit-reversed because PNG's CRC-32 takes the lowest bit first,
            // which is also why Crc shifts right.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }

        return table;
    }
}

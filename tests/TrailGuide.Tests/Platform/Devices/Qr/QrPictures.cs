/*
 * Makes QR pictures for tests in two separate steps: one method encodes a text into an opaque
 * black and white RGBA buffer, the other stores any such buffer as a PNG file. The PNG is put
 * together by hand, as a signature followed by the IHDR, IDAT and IEND chunks in that order. Chunk
 * frames the data of each with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using ZXing;
using ZXing.QrCode;

namespace TrailGuide.Tests.Platform.Devices.Qr;

/// <summary>Pictures of QR codes made for the tests, as RGBA pixels or as PNG files.</summary>
internal static class QrPictures
{
    /// <summary>A white square of <paramref name="side"/> pixels with a QR code of <paramref name="text"/> in it.</summary>
    public static byte[] Rgba(string text, int side)
    {
        var matrix = new QRCodeWriter().encode(text, BarcodeFormat.QR_CODE, side, side);
        var pixels = new byte[side * side * 4];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var value = matrix[x, y] ? (byte)0 : (byte)255;
                // Pixels run row by row, four bytes apiece: with a side of 100, pixel (2, 1)
                // starts at (1 * 100 + 2) * 4 = 408.
                var at = (y * side + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = value;
                pixels[at + 3] = 255;
            }
        }

        return pixels;
    }

    /// <summary>Writes RGBA pixels as an 8-bit RGBA PNG file.</summary>
    public static void WritePng(string path, byte[] rgba, int width, int height)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // PNG expects a filter type byte before each row; 0 means the row is stored
            // unfiltered.
            raw.WriteByte(0);
            raw.Write(rgba, y * width * 4, width * 4);
        }

        var compressed = new MemoryStream();
        // The zlib stream must be disposed before the buffer is read, because its last block and
        // checksum are written then; leaveOpen keeps the buffer usable.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(zlib);

        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel, and colour type 6 for RGBA. The three bytes left at zero select
        // deflate, the standard filter set and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", compressed.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var typeBytes = Encoding.ASCII.GetBytes(type);
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        file.Write(typeBytes);
        file.Write(data);
        var crc = new byte[4];
        // The checksum covers the type and the data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32([.. typeBytes, .. data]));
        file.Write(crc);
    }

    private static uint Crc32(byte[] bytes)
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

using System.Buffers.Binary;

namespace TrailGuide.Platform.Devices.Camera;

/// <summary>
/// Camera frames that come as a Windows bitmap (a DIB with its file header: rows of 24- or 32-bit BGR
/// pixels, the bottom row first unless the height is negative), as webcam libraries hand raw frames over.
/// </summary>
public static class BitmapFrame
{
    public const int MaxSide = 8192;

    /// <summary>Writes the bitmap, turned into the sensor's orientation, as the next frame; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static void Publish(ReadOnlySpan<byte> bitmap, CameraFrames frames)
    {
        if (bitmap.Length < 54 || bitmap[0] != 'B' || bitmap[1] != 'M') throw new InvalidDataException("not a bitmap");
        var offset = BinaryPrimitives.ReadInt32LittleEndian(bitmap[10..]);
        var width = BinaryPrimitives.ReadInt32LittleEndian(bitmap[18..]);
        var storedHeight = BinaryPrimitives.ReadInt32LittleEndian(bitmap[22..]);
        var bits = BinaryPrimitives.ReadInt16LittleEndian(bitmap[28..]);
        var height = storedHeight == int.MinValue ? 0 : Math.Abs(storedHeight);
        if (bits is not (24 or 32) || width is <= 0 or > MaxSide || height is <= 0 or > MaxSide) throw new InvalidDataException($"a {bits}-bit {width}x{storedHeight} bitmap");
        var pixelBytes = bits / 8;
        var stride = (width * pixelBytes + 3) & ~3;
        if (offset < 54 || (long)offset + (long)stride * height > bitmap.Length) throw new InvalidDataException("a bitmap shorter than its header says");

        var target = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(frames.BeginWrite(height, width).AsSpan());
        for (var y = 0; y < height; y++)
        {
            var row = bitmap.Slice(offset + (storedHeight > 0 ? height - 1 - y : y) * stride, width * pixelBytes);
            for (var x = 0; x < width; x++)
            {
                var pixel = row.Slice(x * pixelBytes, 3);
                // Upright (x, y) goes to sensor (y, width − 1 − x), RGBA as a little-endian word.
                target[(width - 1 - x) * height + y] = pixel[2] | ((uint)pixel[1] << 8) | ((uint)pixel[0] << 16) | 0xFF000000;
            }
        }

        frames.EndWrite();
    }
}

/*
 * Checks that BitmapFrame.Publish turns a BMP in memory into the RGBA frame that CameraFrames
 * gives as Latest, and refuses damaged ones. Bitmap builds the file by hand from the Upright
 * colours, with the bit depth and row order asked for; the refusal test then spoils one property
 * of a good 24-bit file.
 */
using System.Buffers.Binary;
using TrailGuide.Platform.Devices.Camera;

namespace TrailGuide.Tests.Platform.Devices.Camera;

public sealed class BitmapFrameTests
{
    // A 3 × 2 upright picture: red, green, blue on the top row; white, black, grey below.
    private static readonly (byte R, byte G, byte B)[,] Upright = { { (255, 0, 0), (0, 255, 0), (0, 0, 255) }, { (255, 255, 255), (0, 0, 0), (128, 128, 128) } };

    [Theory]
    [InlineData(24, true)]
    [InlineData(24, false)]
    [InlineData(32, true)]
    public void A_bitmap_frame_becomes_rgba_in_the_sensor_s_orientation_whichever_way_its_rows_are_stored(int bits, bool bottomUp)
    {
        var frames = new CameraFrames();

        BitmapFrame.Publish(Bitmap(bits, bottomUp), frames);

        var frame = frames.Latest!;
        // The 3 × 2 picture comes out 2 × 3, a quarter turn: sensor pixel (x, y) is upright pixel
        // (2 − y, x). So (1, 0), bytes 4 to 7, is the grey bottom-right one. Alpha must be 255
        // even for 32 bits, where Bitmap leaves the fourth byte 0.
        Assert.Equal((2, 3), (frame.Width, frame.Height));
        // The sensor frame's top-left pixel is the upright top-right one, its bottom-left the upright top-left one.
        Assert.Equal([0, 0, 255, 255], frame.Pixels[..4]);
        Assert.Equal([255, 0, 0, 255], frame.Pixels[(2 * 2 * 4)..(2 * 2 * 4 + 4)]);
        Assert.Equal([128, 128, 128, 255], frame.Pixels[4..8]);
    }

    [Theory]
    [InlineData("not a bitmap")]
    [InlineData("16-bit")]
    [InlineData("short")]
    [InlineData("huge")]
    public void Anything_but_a_whole_24_or_32_bit_bitmap_is_refused(string fault)
    {
        var bitmap = Bitmap(24, true);
        switch (fault)
        {
            case "not a bitmap":
                bitmap[0] = 0xFF;
                break;
            case "16-bit":
                BinaryPrimitives.WriteInt16LittleEndian(bitmap.AsSpan(28), 16);
                break;
            case "short":
                // The file is 54 + 2 × 12 = 78 bytes; without the last 4 the pixels no longer fill
                // both rows.
                bitmap = bitmap[..^4];
                break;
            case "huge":
                // Just the width grows, so the header promises far more pixels than the bytes
                // behind it hold.
                BinaryPrimitives.WriteInt32LittleEndian(bitmap.AsSpan(18), 100_000);
                break;
        }

        Assert.Throws<InvalidDataException>(() => BitmapFrame.Publish(bitmap, new CameraFrames()));
    }

    private static byte[] Bitmap(int bits, bool bottomUp)
    {
        const int width = 3, height = 2;
        var pixelBytes = bits / 8;
        // Rows are padded to a multiple of 4 bytes: 24 bits give 3 × 3 = 9, rounded up to 12; 32
        // bits give 12 as it is.
        var stride = (width * pixelBytes + 3) & ~3;
        var bitmap = new byte[54 + stride * height];
        bitmap[0] = (byte)'B';
        bitmap[1] = (byte)'M';
        // The pixels start at 54, behind headers of 14 and 40 bytes. A negative height marks rows
        // stored from the top down.
        BinaryPrimitives.WriteInt32LittleEndian(bitmap.AsSpan(10), 54);
        BinaryPrimitives.WriteInt32LittleEndian(bitmap.AsSpan(18), width);
        BinaryPrimitives.WriteInt32LittleEndian(bitmap.AsSpan(22), bottomUp ? height : -height);
        BinaryPrimitives.WriteInt16LittleEndian(bitmap.AsSpan(28), (short)bits);
        for (var y = 0; y < height; y++)
        {
            // Stored bottom-up, upright row 0 comes last: 54 + 1 × 12 = 66.
            var row = 54 + (bottomUp ? height - 1 - y : y) * stride;
            for (var x = 0; x < width; x++)
            {
                var (r, g, b) = Upright[y, x];
                bitmap[row + x * pixelBytes] = b;
                bitmap[row + x * pixelBytes + 1] = g;
                bitmap[row + x * pixelBytes + 2] = r;
            }
        }

        return bitmap;
    }
}

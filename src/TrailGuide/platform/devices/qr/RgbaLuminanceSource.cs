using ZXing;

namespace TrailGuide.Platform.Devices.Qr;

/// <summary>
/// The luminance of RGBA pixels, computed once straight from the pixels the decoder was given, into a
/// buffer each thread keeps: a camera frame's worth is a large-object allocation, and one per attempt
/// would make the collector sweep the whole heap every few attempts.
/// </summary>
internal sealed class RgbaLuminanceSource : LuminanceSource
{
    [ThreadStatic]
    private static byte[]? kept;

    private readonly byte[] luminance;

    public RgbaLuminanceSource(byte[] rgba, int width, int height)
        : base(width, height)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException($"{rgba.Length} bytes are not {width}×{height} RGBA pixels.", nameof(rgba));
        luminance = kept is { } buffer && buffer.Length == width * height ? buffer : kept = new byte[width * height];
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba.AsSpan(0, width * height * 4));
        for (var i = 0; i < luminance.Length; i++)
        {
            var pixel = pixels[i];
            // The weights ZXing gives red, green and blue, on little-endian RGBA words.
            luminance[i] = (byte)(((pixel & 0xFF) * 19562 + ((pixel >> 8) & 0xFF) * 38550 + ((pixel >> 16) & 0xFF) * 7424) >> 16);
        }
    }

    public override byte[] Matrix => luminance;

    public override byte[] getRow(int y, byte[] row)
    {
        if (row is null || row.Length < Width) row = new byte[Width];
        Array.Copy(luminance, y * Width, row, 0, Width);
        return row;
    }
}

using ZXing;
using ZXing.Common;
using ZXing.QrCode;

namespace TrailGuide.Platform.Devices.Qr;

/// <summary>ZXing's QR code reader with its default settings; other symbologies are not looked for.</summary>
public sealed class ZXingQrDecoder : IQrDecoder
{
    private readonly QRCodeReader reader = new();

    public string? Decode(byte[] rgba, int width, int height)
    {
        var bitmap = new BinaryBitmap(new HybridBinarizer(new RgbaLuminanceSource(rgba, width, height)));
        return reader.decode(bitmap)?.Text;
    }
}

namespace TrailGuide.Platform.Devices.Qr;

/// <summary>Turns a picture into the text of the QR code it shows.</summary>
public interface IQrDecoder
{
    /// <summary>The decoded text, or null when no code is found in the RGBA pixels.</summary>
    string? Decode(byte[] rgba, int width, int height);
}

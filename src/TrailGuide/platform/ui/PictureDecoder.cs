using StbImageSharp;

namespace TrailGuide.Platform.Ui;

/// <summary>
/// Decodes JPG and PNG bytes into an RGBA <see cref="Picture"/>; anything that is not a readable picture,
/// or is larger than <see cref="MaxSide"/> pixels a side, throws <see cref="InvalidDataException"/>.
/// </summary>
public static class PictureDecoder
{
    public const int MaxSide = 8192;

    public static Picture Decode(byte[] bytes, string name = "")
    {
        // The header is read first so an oversized picture is refused before its pixels are allocated.
        var info = ReadInfo(bytes, name);
        if (info.Width > MaxSide || info.Height > MaxSide)
        {
            throw new InvalidDataException($"picture {name} is {info.Width}×{info.Height}, larger than {MaxSide} px a side");
        }

        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new Picture(image.Width, image.Height, image.Data, name);
        }
        catch (Exception exception)
        {
            throw new InvalidDataException($"picture {name} is not a valid JPG or PNG: {exception.Message}", exception);
        }
    }

    private static ImageInfo ReadInfo(byte[] bytes, string name)
    {
        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception exception)
        {
            throw new InvalidDataException($"picture {name} has an unreadable header: {exception.Message}", exception);
        }

        return info is { Width: > 0, Height: > 0 } valid
            ? valid
            : throw new InvalidDataException($"picture {name} is not a JPG or PNG");
    }
}

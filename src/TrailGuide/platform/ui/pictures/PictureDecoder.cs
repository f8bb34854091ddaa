using StbImageSharp;

namespace TrailGuide.Platform.Ui.Pictures;

/// <summary>
/// Decodes JPG and PNG bytes into an RGBA <see cref="Picture"/>; anything that is not a readable picture,
/// or is larger than the size allowed (<see cref="MaxSide"/> pixels a side unless the caller asks for less),
/// throws <see cref="InvalidDataException"/>.
/// </summary>
public static class PictureDecoder
{
    public const int MaxSide = 8192;

    public static Picture Decode(byte[] bytes, string name = "", int maxSide = MaxSide)
    {
        AllowedSize(bytes, name, maxSide);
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

    /// <summary>
    /// The size the picture's header declares, read before any pixel is allocated; a header that cannot be
    /// read or a side over <paramref name="maxSide"/> throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static (int Width, int Height) AllowedSize(byte[] bytes, string name, int maxSide = MaxSide)
    {
        var (width, height) = SizeOf(bytes, name);
        return width > maxSide || height > maxSide
            ? throw new InvalidDataException($"picture {name} is {width}×{height}, larger than {maxSide} px a side")
            : (width, height);
    }

    // PNG and JPG headers are read here, whatever size they claim; the decoder's own reading covers the other formats it knows.
    private static (int Width, int Height) SizeOf(byte[] bytes, string name)
    {
        if (PictureHeader.SizeOf(bytes) is { } declared) return declared;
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
            ? (valid.Width, valid.Height)
            : throw new InvalidDataException($"picture {name} is not a JPG or PNG");
    }
}

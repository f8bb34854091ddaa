namespace TrailGuide.Platform.Ui.Pictures;

/// <summary>
/// A decoded picture: RGBA pixels, 8 bits a channel, rows from the top. The desktop turns it into a
/// texture when first drawn and frees that texture when the screen that drew it goes, unless
/// <see cref="KeepLoaded"/> is set (app icons shared by every screen).
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[] pixels, string name = "")
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "A picture has at least one pixel.");
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
        Name = name;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public string Name { get; }

    public bool KeepLoaded { get; init; }

    /// <summary>
    /// Whether its texture carries smaller copies of itself, so that it stays smooth drawn shrunk (a photo as a
    /// thumbnail). Map tiles, drawn at their own size or larger, go without and take a quarter less memory.
    /// </summary>
    public bool Mipmapped { get; init; } = true;
}

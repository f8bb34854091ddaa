namespace TrailGuide.Platform.Ui.Pictures;

/// <summary>The managed thumbnail decoder every host has: the whole picture decoded, then shrunk.</summary>
public sealed class ThumbnailDecoding : IThumbnailDecoder
{
    private ThumbnailDecoding()
    {
    }

    public static ThumbnailDecoding Managed { get; } = new();

    public Picture Decode(byte[] bytes, string name, int width, int height) =>
        Thumbnail.Shrink(PictureDecoder.Decode(bytes, name), width, height);
}

namespace TrailGuide.Platform.Ui.Pictures;

/// <summary>
/// Decodes a picture for a small place on screen, off the main thread, into a copy that just covers
/// the size asked for with its proportions kept (<see cref="Thumbnail.Shrink(Picture, int, int)"/>), or the whole picture
/// when it is smaller. Bytes that are no picture, or a picture over <see cref="PictureDecoder.MaxSide"/>
/// px a side, throw <see cref="InvalidDataException"/> before any pixel is allocated.
/// </summary>
public interface IThumbnailDecoder
{
    Picture Decode(byte[] bytes, string name, int width, int height);
}

using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>
/// Turns a tile's bytes into its picture, off the main thread. Tiles are pictures of 256 (or 512) px;
/// one that claims more is refused from its header as a broken tile before any pixel is allocated, so
/// a picture bomb among the tiles costs no memory.
/// </summary>
public sealed class TileDecoding : ITileDecoder
{
    public const int MaxTileSide = 512;

    /// <summary>No tile file is this large (a 512 px PNG of noise is about 1 MiB); a larger one is refused unread.</summary>
    public const int MaxTileBytes = 4 * 1024 * 1024;

    /// <summary>The managed decoder every host has; it allocates its own pixels.</summary>
    public static TileDecoding Managed { get; } = new();

    /// <summary>The tile's picture; throws <see cref="InvalidDataException"/> for bytes that are no tile.</summary>
    public static Picture Decode(byte[] bytes, TileKey key)
    {
        var decoded = PictureDecoder.Decode(bytes, $"tile {key}", MaxTileSide);
        return new Picture(decoded.Width, decoded.Height, decoded.Pixels, decoded.Name) { Mipmapped = false };
    }

    Picture ITileDecoder.Decode(byte[] bytes, TileKey key, TilePixelPool pool) => Decode(bytes, key);
}

using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>
/// Turns a tile's bytes into its picture, off the main thread, into a buffer of the pool where it can.
/// A tile larger than <see cref="TileDecoding.MaxTileSide"/> a side, or bytes that are no picture, throw
/// <see cref="InvalidDataException"/> before any pixel is allocated.
/// </summary>
public interface ITileDecoder
{
    Picture Decode(byte[] bytes, TileKey key, TilePixelPool pool);
}

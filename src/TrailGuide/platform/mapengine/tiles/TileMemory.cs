using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>
/// The decoded tiles of one map, kept within a count and a byte budget, the least recently used going
/// first. Each picture dropped is announced, so its texture can go too.
/// </summary>
public sealed class TileMemory(int maxTiles = TileMemory.DefaultMaxTiles, long maxBytes = TileMemory.DefaultMaxBytes)
{
    /// <summary>A full-screen map shows about 30 tiles with their stand-ins; this keeps the zoom levels around it too.</summary>
    public const int DefaultMaxTiles = 384;

    /// <summary>Pixels, not files, fill memory: 64 MiB hold 256 tiles of 256 px or 64 of 512 px, enough for any window.</summary>
    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    // The newest tile always stays: it is the one the map is waiting for.
    private readonly LruCache<TileKey, Picture> tiles = new(maxTiles, maxBytes, picture => picture.Pixels.Length);

    /// <summary>Raised with each picture dropped to stay within the count and the budget.</summary>
    public event Action<Picture>? Dropped
    {
        add => tiles.Dropped += value;
        remove => tiles.Dropped -= value;
    }

    public int Count => tiles.Count;

    /// <summary>Bytes of pixels held.</summary>
    public long Bytes => tiles.Size;

    /// <summary>The tile's picture when it is in memory, without counting as a use.</summary>
    public Picture? Find(TileKey key) => tiles.TryPeek(key, out var picture) ? picture : null;

    /// <summary>Marks the tile as the most recently used.</summary>
    public void Use(TileKey key) => tiles.TryGet(key, out _);

    /// <summary>Keeps the tile as the most recently used, dropping the least recently used while over the count or the budget.</summary>
    public void Add(TileKey key, Picture picture) => tiles.Add(key, picture);
}

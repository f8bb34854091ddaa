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

    private readonly Dictionary<TileKey, LinkedListNode<(TileKey Key, Picture Picture)>> tiles = [];
    private readonly LinkedList<(TileKey Key, Picture Picture)> recency = new();

    /// <summary>Raised with each picture dropped to stay within the count and the budget.</summary>
    public event Action<Picture>? Dropped;

    public int Count => tiles.Count;

    /// <summary>Bytes of pixels held.</summary>
    public long Bytes { get; private set; }

    /// <summary>The tile's picture when it is in memory, without counting as a use.</summary>
    public Picture? Find(TileKey key) => tiles.TryGetValue(key, out var node) ? node.Value.Picture : null;

    /// <summary>Marks the tile as the most recently used.</summary>
    public void Use(TileKey key)
    {
        if (!tiles.TryGetValue(key, out var node)) return;
        recency.Remove(node);
        recency.AddFirst(node);
    }

    /// <summary>Keeps the tile as the most recently used, dropping the least recently used while over the count or the budget.</summary>
    public void Add(TileKey key, Picture picture)
    {
        if (tiles.Remove(key, out var old))
        {
            recency.Remove(old);
            Bytes -= old.Value.Picture.Pixels.Length;
            Dropped?.Invoke(old.Value.Picture);
        }

        tiles[key] = recency.AddFirst((key, picture));
        Bytes += picture.Pixels.Length;
        // The newest tile always stays: it is the one the map is waiting for.
        while (tiles.Count > 1 && (tiles.Count > maxTiles || Bytes > maxBytes))
        {
            var oldest = recency.Last!;
            recency.RemoveLast();
            tiles.Remove(oldest.Value.Key);
            Bytes -= oldest.Value.Picture.Pixels.Length;
            Dropped?.Invoke(oldest.Value.Picture);
        }
    }
}

namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>Encoded tiles kept in memory up to a total size, the least recently used going first. Safe across threads.</summary>
public sealed class TileByteCache(long capacityBytes)
{
    private readonly LruCache<TileKey, byte[]> tiles = new(int.MaxValue, capacityBytes, bytes => bytes.Length);
    private readonly Lock gate = new();

    public long SizeBytes
    {
        get
        {
            lock (gate) return tiles.Size;
        }
    }

    public int Count
    {
        get
        {
            lock (gate) return tiles.Count;
        }
    }

    public byte[]? Get(TileKey key)
    {
        lock (gate) return tiles.TryGet(key, out var bytes) ? bytes : null;
    }

    /// <summary>Keeps the tile unless it alone is over the capacity.</summary>
    public void Put(TileKey key, byte[] bytes)
    {
        if (bytes.Length > capacityBytes) return;
        lock (gate) tiles.Add(key, bytes);
    }
}

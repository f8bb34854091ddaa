namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>Encoded tiles kept in memory up to a total size, the least recently used going first. Safe across threads.</summary>
public sealed class TileByteCache(long capacityBytes)
{
    private readonly Dictionary<TileKey, LinkedListNode<(TileKey Key, byte[] Bytes)>> entries = [];
    private readonly LinkedList<(TileKey Key, byte[] Bytes)> recency = new();
    private readonly Lock gate = new();
    private long size;

    public long SizeBytes
    {
        get
        {
            lock (gate) return size;
        }
    }

    public int Count
    {
        get
        {
            lock (gate) return entries.Count;
        }
    }

    public byte[]? Get(TileKey key)
    {
        lock (gate)
        {
            if (!entries.TryGetValue(key, out var node)) return null;
            recency.Remove(node);
            recency.AddFirst(node);
            return node.Value.Bytes;
        }
    }

    public void Put(TileKey key, byte[] bytes)
    {
        if (bytes.Length > capacityBytes) return;
        lock (gate)
        {
            if (entries.Remove(key, out var old))
            {
                recency.Remove(old);
                size -= old.Value.Bytes.Length;
            }

            entries[key] = recency.AddFirst((key, bytes));
            size += bytes.Length;
            while (size > capacityBytes)
            {
                var oldest = recency.Last!;
                recency.RemoveLast();
                entries.Remove(oldest.Value.Key);
                size -= oldest.Value.Bytes.Length;
            }
        }
    }
}

namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>
/// Values kept within a count and a total size, the least recently used going first; the newest always stays.
/// Each value dropped or replaced is announced, so what it holds elsewhere can go too. Not safe across threads.
/// </summary>
public sealed class LruCache<TKey, TValue>(int maxCount, long maxSize, Func<TValue, long> sizeOf)
    where TKey : notnull
{
    private readonly Dictionary<TKey, LinkedListNode<(TKey Key, TValue Value)>> entries = [];
    private readonly LinkedList<(TKey Key, TValue Value)> recency = new();

    /// <summary>Raised with each value dropped to stay within the count and the size, or replaced by a newer one.</summary>
    public event Action<TValue>? Dropped;

    public int Count => entries.Count;

    /// <summary>The sizes of the values held, added up.</summary>
    public long Size { get; private set; }

    /// <summary>The value when it is held, without counting as a use.</summary>
    public bool TryPeek(TKey key, out TValue value)
    {
        var found = entries.TryGetValue(key, out var node);
        value = found ? node!.Value.Value : default!;
        return found;
    }

    /// <summary>The value when it is held, which then counts as the most recently used.</summary>
    public bool TryGet(TKey key, out TValue value)
    {
        if (!entries.TryGetValue(key, out var node))
        {
            value = default!;
            return false;
        }

        recency.Remove(node);
        recency.AddFirst(node);
        value = node.Value.Value;
        return true;
    }

    /// <summary>Keeps the value as the most recently used, dropping the least recently used while over the count or the size.</summary>
    public void Add(TKey key, TValue value)
    {
        if (entries.Remove(key, out var old)) Drop(old);
        entries[key] = recency.AddFirst((key, value));
        Size += sizeOf(value);
        while (entries.Count > 1 && (entries.Count > maxCount || Size > maxSize))
        {
            var oldest = recency.Last!;
            entries.Remove(oldest.Value.Key);
            Drop(oldest);
        }
    }

    private void Drop(LinkedListNode<(TKey Key, TValue Value)> node)
    {
        recency.Remove(node);
        Size -= sizeOf(node.Value.Value);
        Dropped?.Invoke(node.Value.Value);
    }
}

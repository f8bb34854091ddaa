namespace TrailGuide.Platform.Runtime;

/// <summary>
/// A copy of a list to walk while the walk may change the list, kept in one reused array so that a tick
/// allocates nothing; a walk started inside another walk of the same buffer gets an array of its own.
/// </summary>
internal sealed class SnapshotBuffer<T>
{
    private T[] items = [];
    private bool inUse;

    /// <summary>Calls <paramref name="visit"/> for each item the list holds now, in order.</summary>
    public void ForEach<TState>(List<T> list, TState state, Action<T, TState> visit)
    {
        if (list.Count == 0) return;
        if (inUse)
        {
            foreach (var item in list.ToArray()) visit(item, state);
            return;
        }

        if (items.Length < list.Count) items = new T[Math.Max(list.Count, items.Length * 2)];
        var count = list.Count;
        list.CopyTo(items);
        inUse = true;
        try
        {
            for (var i = 0; i < count; i++) visit(items[i], state);
        }
        finally
        {
            Array.Clear(items, 0, count);
            inUse = false;
        }
    }
}

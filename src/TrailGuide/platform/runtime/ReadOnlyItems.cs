using System.Collections;

namespace TrailGuide.Platform.Runtime;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> allocates nothing: the window walks every object's
/// children and components several times a frame, and an interface's enumerator is a new object each time.
/// </summary>
public readonly struct ReadOnlyItems<T>(List<T> items) : IReadOnlyList<T>
{
    public int Count => items.Count;

    public T this[int index] => items[index];

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}

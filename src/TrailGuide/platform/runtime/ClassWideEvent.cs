namespace TrailGuide.Platform.Runtime;

/// <summary>A class-wide event's subscribers in one runtime.</summary>
public sealed class ClassWideEvent<T>
{
    private Action<T>? handlers;

    public int Count => handlers?.GetInvocationList().Length ?? 0;

    public void Add(Action<T>? handler) => handlers += handler;

    public void Remove(Action<T>? handler) => handlers -= handler;

    /// <summary>Calls every subscriber, in the order they joined; nothing when there is none.</summary>
    public void Raise(T argument) => handlers?.Invoke(argument);
}

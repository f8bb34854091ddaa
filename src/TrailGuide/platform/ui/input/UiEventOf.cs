namespace TrailGuide.Platform.Ui.Input;

/// <summary>A list of handlers taking one value, called in the order they were added.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> handlers = [];

    public int Count => handlers.Count;

    public void AddListener(Action<T> handler) => handlers.Add(handler);

    public void Invoke(T value)
    {
        foreach (var handler in handlers.ToArray()) handler(value);
    }
}

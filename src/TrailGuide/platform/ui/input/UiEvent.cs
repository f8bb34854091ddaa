namespace TrailGuide.Platform.Ui.Input;

/// <summary>A list of handlers added at run time, called in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> handlers = [];

    public int Count => handlers.Count;

    public void AddListener(Action handler) => handlers.Add(handler);

    public void Invoke()
    {
        foreach (var handler in handlers.ToArray()) handler();
    }
}

namespace TrailGuide.Platform.Runtime;

/// <summary>An asynchronous screen load; the screen replaces the current one only once activation is allowed.</summary>
public sealed class ScreenLoadOperation : IPendingWork
{
    internal ScreenLoadOperation(int screenIndex)
    {
        ScreenIndex = screenIndex;
    }

    public int ScreenIndex { get; }

    public bool AllowActivation { get; set; }

    public bool IsDone { get; internal set; }
}

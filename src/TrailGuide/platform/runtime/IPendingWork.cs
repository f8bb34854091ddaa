namespace TrailGuide.Platform.Runtime;

/// <summary>Something a suspended step can wait on, such as an asset read or a screen load.</summary>
public interface IPendingWork
{
    bool IsDone { get; }
}

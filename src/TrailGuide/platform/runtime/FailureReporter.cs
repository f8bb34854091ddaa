using TrailGuide.Platform.Log;

namespace TrailGuide.Platform.Runtime;

/// <summary>
/// Where the runtime's pieces send a component's failure: one error line naming the component. Only the
/// hook, step or call that failed ends; the component and every other one go on.
/// </summary>
public sealed class FailureReporter(AppLog log)
{
    /// <summary>Failures reported so far; content that is merely bad should never raise one.</summary>
    public int Count { get; private set; }

    public void Report(Component component, Exception exception) => Report(component, exception.Message);

    public void Report(Component component, string failure)
    {
        Count++;
        log.Error($"{component.GetType().Name}: {failure}");
    }
}

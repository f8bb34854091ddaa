/*
 * Appends an entry to Journal for each lifecycle hook, so a test can compare the whole order of
 * calls with an expected list. Recorders show their order relative to one another only when they
 * are given the same list.
 */
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Tests.Platform.Runtime;

/// <summary>Writes "name.hook" into a shared journal for every hook the runtime calls.</summary>
internal sealed class HookRecorder : Component
{
    /// <summary>
    /// Has to be set before the component is created, or the first entries go to the default list.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "";

    /// <summary>
    /// Runs after the update entry is written; when null, the update is only recorded.
    /// </summary>
    public Action? EveryFrame { get; set; }

    protected override void OnCreate() => Journal.Add($"{Tag}.create");

    protected override void OnStart() => Journal.Add($"{Tag}.start");

    protected override void OnUpdate()
    {
        Journal.Add($"{Tag}.update");
        EveryFrame?.Invoke();
    }

    protected override void OnEnable() => Journal.Add($"{Tag}.enable");

    protected override void OnDisable() => Journal.Add($"{Tag}.disable");

    protected override void OnDestroy() => Journal.Add($"{Tag}.destroy");
}

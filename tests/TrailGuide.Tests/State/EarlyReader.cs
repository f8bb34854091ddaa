using TrailGuide.Platform.Runtime;
using TrailGuide.State;

namespace TrailGuide.Tests.State;

/// <summary>Reaches the app state in its own creation step, before a later object's app state has been created.</summary>
internal sealed class EarlyReader : Component
{
    public GameManager? Seen { get; private set; }

    protected override void OnCreate() => Seen = GameManager.Instance;
}

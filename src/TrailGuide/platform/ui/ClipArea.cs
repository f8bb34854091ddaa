using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Ui;

/// <summary>Marks a container whose children are drawn and hit only inside its rectangle.</summary>
public sealed class ClipArea : Component
{
}

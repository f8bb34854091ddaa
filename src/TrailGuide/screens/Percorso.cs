using TrailGuide.Platform.Runtime;

namespace TrailGuide.Screens;

/// <summary>Marks the route page's layout; it has no behaviour.</summary>
public sealed class Percorso : Component
{
#pragma warning disable CS0169 // The route page's marker holds the field without using it.
    private string? pathName;
#pragma warning restore CS0169
}

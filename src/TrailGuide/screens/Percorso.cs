using TrailGuide.Platform.Runtime;

namespace TrailGuide.Screens;

/// <summary>Marks the route page's layout; it has no behaviour.</summary>
public sealed class Percorso : Component;

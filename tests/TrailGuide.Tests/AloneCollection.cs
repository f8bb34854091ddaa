namespace TrailGuide.Tests;

/// <summary>Tests that measure the whole process (its managed heap, what it allocated) or keep to real time: they run after the others, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}

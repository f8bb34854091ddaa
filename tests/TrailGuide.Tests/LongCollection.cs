namespace TrailGuide.Tests;

/// <summary>A test class that takes far longer than any other (a soak of the real program in real time): it starts first, beside the others.</summary>
[CollectionDefinition(Name)]
public sealed class LongCollection
{
    public const string Name = "Long";
}

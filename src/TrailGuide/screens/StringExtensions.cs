namespace TrailGuide.Screens;

/// <summary>The containment test that decides which routes a POI belongs to.</summary>
public static class StringExtensions
{
    /// <summary>Whether <paramref name="toCheck"/> occurs in <paramref name="source"/> under <paramref name="comp"/>; false when either is missing.</summary>
    public static bool Contains(this string? source, string? toCheck, StringComparison comp) =>
        source is not null && toCheck is not null && source.Contains(toCheck, comp);
}

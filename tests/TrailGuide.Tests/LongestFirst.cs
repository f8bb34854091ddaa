using Xunit.Abstractions;

namespace TrailGuide.Tests;

/// <summary>
/// Starts the long classes first, then the end-to-end ones, which start the real program, then the rest: the classes
/// run side by side on fewer threads than there are classes, and a long one started last would leave the others' threads idle.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections
            .OrderBy(collection => collection.DisplayName == LongCollection.Name ? 0 : collection.DisplayName.Contains(".EndToEnd.", StringComparison.Ordinal) ? 1 : 2)
            .ThenBy(collection => collection.DisplayName, StringComparer.Ordinal);
}

/*
 * Runs a nested walk over a list that its visitor keeps growing, to show that each walk keeps the
 * items present at its own start.
 */
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Tests.Platform.Runtime;

public sealed class SnapshotBufferTests
{
    [Fact]
    public void A_walk_sees_the_list_as_it_stood_when_it_began_even_when_a_visit_changes_it_or_walks_it_again()
    {
        var buffer = new SnapshotBuffer<int>();
        var list = new List<int> { 1, 2, 3 };
        var seen = new List<string>();

        buffer.ForEach(list, seen, (item, journal) =>
        {
            journal.Add($"outer {item}");
            list.Add(item * 10);
            // By now 10 and 20 are appended, so the nested walk visits five items while the outer
            // one still ends at 3.
            if (item == 2) buffer.ForEach(list, journal, (inner, nested) => nested.Add($"inner {inner}"));
        });

        Assert.Equal(["outer 1", "outer 2", "inner 1", "inner 2", "inner 3", "inner 10", "inner 20", "outer 3"], seen);
        Assert.Equal([1, 2, 3, 10, 20, 30], list);
    }
}

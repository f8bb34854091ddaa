using System.Numerics;

namespace TrailGuide.Platform.Map;

/// <summary>
/// Keeps markers that stand on (nearly) the same point readable: copies of one marker (same picture
/// and label) are drawn once, and different markers that would mostly hide each other are fanned
/// out around their common point, touching but not covering one another. Markers that merely
/// overlap at their edges stay where they are.
/// </summary>
internal static class MarkerDeclutter
{
    /// <summary>Centres closer than this share of a marker's width hide each other.</summary>
    private const float HidingShare = 0.5f;

    public static void Spread(List<MarkerDraw> markers)
    {
        if (markers.Count < 2) return;
        DropCopies(markers);
        var clusterOf = Cluster(markers);
        foreach (var cluster in clusterOf.Where(group => group.Count > 1)) FanOut(markers, cluster);
    }

    // The later copy is the one drawn on top, so it is the one kept.
    private static void DropCopies(List<MarkerDraw> markers)
    {
        for (var i = markers.Count - 1; i >= 0; i--)
        {
            for (var j = i - 1; j >= 0; j--)
            {
                if (markers[j].Picture == markers[i].Picture && markers[j].Label == markers[i].Label && Hides(markers[i], markers[j], 0.1f))
                {
                    markers.RemoveAt(j);
                    i--;
                }
            }
        }
    }

    private static List<List<int>> Cluster(List<MarkerDraw> markers)
    {
        var owner = Enumerable.Range(0, markers.Count).ToArray();
        for (var i = 0; i < markers.Count; i++)
        {
            for (var j = i + 1; j < markers.Count; j++)
            {
                if (Hides(markers[i], markers[j], HidingShare)) owner[Root(owner, j)] = Root(owner, i);
            }
        }

        return [.. Enumerable.Range(0, markers.Count).GroupBy(index => Root(owner, index)).Select(group => group.ToList())];
    }

    private static int Root(int[] owner, int index)
    {
        while (owner[index] != index) index = owner[index] = owner[owner[index]];
        return index;
    }

    private static bool Hides(MarkerDraw a, MarkerDraw b, float share) =>
        Vector2.Distance(a.Rect.Center, b.Rect.Center) < share * Math.Min(a.Rect.Width, b.Rect.Width);

    // Around a circle whose chord between neighbours is one marker width, first marker on the left or the top.
    private static void FanOut(List<MarkerDraw> markers, List<int> cluster)
    {
        var center = cluster.Aggregate(Vector2.Zero, (sum, index) => sum + markers[index].Rect.Center) / cluster.Count;
        var width = cluster.Max(index => markers[index].Rect.Width);
        var radius = width / 2 / MathF.Sin(MathF.PI / cluster.Count);
        var start = cluster.Count == 2 ? MathF.PI : -MathF.PI / 2;
        for (var k = 0; k < cluster.Count; k++)
        {
            var angle = start + k * 2 * MathF.PI / cluster.Count;
            var at = center + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var draw = markers[cluster[k]];
            var rect = draw.Rect;
            markers[cluster[k]] = draw with { Rect = new RectF(at.X - rect.Width / 2, at.Y - rect.Height / 2, rect.Width, rect.Height) };
        }
    }
}

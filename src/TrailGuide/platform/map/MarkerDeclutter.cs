using System.Numerics;

namespace TrailGuide.Platform.Map;

/// <summary>
/// Keeps markers that stand on (nearly) the same point readable: copies of one marker (same picture
/// and label) are drawn once, and different markers that would mostly hide each other are fanned
/// out around their common point, touching but not covering one another. Markers that merely
/// overlap at their edges stay where they are. Pairs are only compared within reach of each other
/// along x, so a frame with hundreds of markers stays cheap.
/// </summary>
internal static class MarkerDeclutter
{
    /// <summary>Centres closer than this share of a marker's width hide each other.</summary>
    private const float HidingShare = 0.5f;

    /// <summary>Centres closer than this share are the same point.</summary>
    private const float SameShare = 0.1f;

    public static void Spread(List<MarkerDraw> markers)
    {
        if (markers.Count < 2) return;
        DropCopies(markers);
        var owner = Enumerable.Range(0, markers.Count).ToArray();
        var hiding = false;
        ForNearPairs(markers, HidingShare, (a, b) =>
        {
            owner[Root(owner, b)] = Root(owner, a);
            hiding = true;
        });
        if (!hiding) return;
        var clusters = new Dictionary<int, List<int>>();
        for (var i = 0; i < markers.Count; i++)
        {
            var root = Root(owner, i);
            if (!clusters.TryGetValue(root, out var cluster)) clusters[root] = cluster = [];
            cluster.Add(i);
        }

        foreach (var cluster in clusters.Values.Where(cluster => cluster.Count > 1)) FanOut(markers, cluster);
    }

    // The later copy is the one drawn on top, so it is the one kept.
    private static void DropCopies(List<MarkerDraw> markers)
    {
        var dropped = new bool[markers.Count];
        ForNearPairs(markers, SameShare, (a, b) =>
        {
            if (markers[a].Picture == markers[b].Picture && markers[a].Label == markers[b].Label) dropped[Math.Min(a, b)] = true;
        });
        var kept = 0;
        for (var i = 0; i < markers.Count; i++)
        {
            if (!dropped[i]) markers[kept++] = markers[i];
        }

        markers.RemoveRange(kept, markers.Count - kept);
    }

    private static void ForNearPairs(List<MarkerDraw> markers, float share, Action<int, int> near)
    {
        var order = new int[markers.Count];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => markers[a].Rect.Center.X.CompareTo(markers[b].Rect.Center.X));
        var reach = share * markers.Max(marker => marker.Rect.Width);
        for (var i = 0; i < order.Length; i++)
        {
            var a = markers[order[i]];
            for (var j = i + 1; j < order.Length && markers[order[j]].Rect.Center.X - a.Rect.Center.X < reach; j++)
            {
                var b = markers[order[j]];
                if (Vector2.Distance(a.Rect.Center, b.Rect.Center) < share * Math.Min(a.Rect.Width, b.Rect.Width)) near(order[i], order[j]);
            }
        }
    }

    private static int Root(int[] owner, int index)
    {
        while (owner[index] != index) index = owner[index] = owner[owner[index]];
        return index;
    }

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

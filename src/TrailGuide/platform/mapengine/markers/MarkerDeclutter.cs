using System.Numerics;
using System.Runtime.CompilerServices;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.MapEngine.Markers;

/// <summary>
/// Keeps markers that stand on (nearly) the same point readable: copies of one marker (same picture
/// and label) that overlap, such as the two ends of a loop, are drawn once, and different markers
/// that would mostly hide each other are fanned out around their common point, touching but not
/// covering one another; a crowd of more than
/// <see cref="MaxFanOut"/> is drawn as one badge with its count instead, since a ring of them would
/// leave the map. Markers that merely overlap at their edges stay where they are. Markers are only
/// compared with those in their own and the neighbouring cells of a grid as wide as a marker's reach,
/// and a cell too crowded to compare pair by pair is one crowd, so the work stays bounded however many
/// markers stand on one point.
/// </summary>
internal static class MarkerDeclutter
{
    /// <summary>Most markers fanned out around one point.</summary>
    public const int MaxFanOut = 36;

    /// <summary>Centres closer than this share of a marker's width hide each other.</summary>
    private const float HidingShare = 0.5f;

    /// <summary>Copies whose centres are closer than this share overlap, and one of them is enough.</summary>
    private const float CopyShare = 1f;

    private static readonly (int X, int Y)[] ForwardNeighbours = [(1, 0), (-1, 1), (0, 1), (1, 1)];

    // Once a frame over every marker: too few calls in a screen's first second for the call counts to have it optimised, so it is compiled optimised from the start, by the start-up warm-up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Spread(List<MarkerDraw> markers)
    {
        if (markers.Count < 2) return;
        var widest = markers.Max(marker => marker.Rect.Width);
        if (widest <= 0) return;
        DropCopies(markers, CopyShare * widest);
        var crowds = Crowds(markers, HidingShare * widest);
        if (crowds.Count == 0) return;
        var badges = new List<MarkerDraw>();
        var gone = new bool[markers.Count];
        foreach (var crowd in crowds)
        {
            if (crowd.Count <= MaxFanOut)
            {
                FanOut(markers, crowd);
                continue;
            }

            badges.Add(Badge(markers, crowd));
            foreach (var index in crowd) gone[index] = true;
        }

        Keep(markers, gone);
        markers.AddRange(badges);
    }

    // The later copy is the one drawn on top, so it is the one kept. A long loop, compiled optimised from its
    // first call so that the start-up warm-up compiles its final code off the main thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DropCopies(List<MarkerDraw> markers, float cell)
    {
        var kept = new Dictionary<CopyCell, List<int>>();
        var dropped = new bool[markers.Count];
        for (var i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            var (x, y) = CellOf(marker, cell);
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    if (!kept.TryGetValue(new CopyCell(marker.Picture, marker.Label, x + dx, y + dy), out var earlier)) continue;
                    for (var k = earlier.Count - 1; k >= 0; k--)
                    {
                        if (!Near(marker, markers[earlier[k]], CopyShare)) continue;
                        dropped[earlier[k]] = true;
                        earlier.RemoveAt(k);
                    }
                }
            }

            var own = new CopyCell(marker.Picture, marker.Label, x, y);
            if (!kept.TryGetValue(own, out var list)) kept[own] = list = [];
            list.Add(i);
        }

        Keep(markers, dropped);
    }

    // Groups of two or more markers linked by hiding one another, each in index order.
    // Once a frame over every marker: too few calls in a screen's first second for the call counts to have it optimised, so it is compiled optimised from the start, by the start-up warm-up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static List<List<int>> Crowds(List<MarkerDraw> markers, float cell)
    {
        var cells = new Dictionary<(int X, int Y), List<int>>();
        for (var i = 0; i < markers.Count; i++)
        {
            var key = CellOf(markers[i], cell);
            if (!cells.TryGetValue(key, out var members)) cells[key] = members = [];
            members.Add(i);
        }

        var owner = Enumerable.Range(0, markers.Count).ToArray();
        var linked = false;
        void Link(int a, int b)
        {
            owner[Root(owner, b)] = Root(owner, a);
            linked = true;
        }

        foreach (var ((x, y), members) in cells)
        {
            if (members.Count > MaxFanOut) foreach (var member in members) Link(members[0], member);
            else LinkHiding(markers, members, members, Link);
            foreach (var (dx, dy) in ForwardNeighbours)
            {
                if (cells.TryGetValue((x + dx, y + dy), out var neighbours)) LinkHiding(markers, members, neighbours, Link);
            }
        }

        if (!linked) return [];
        var crowds = new Dictionary<int, List<int>>();
        for (var i = 0; i < markers.Count; i++)
        {
            var root = Root(owner, i);
            if (!crowds.TryGetValue(root, out var crowd)) crowds[root] = crowd = [];
            crowd.Add(i);
        }

        return [.. crowds.Values.Where(crowd => crowd.Count > 1)];
    }

    // A crowded cell is one crowd already, so one link to it is enough; two crowded cells side by side are one crowd.
    private static void LinkHiding(List<MarkerDraw> markers, List<int> a, List<int> b, Action<int, int> link)
    {
        if (a.Count > MaxFanOut && b.Count > MaxFanOut)
        {
            link(a[0], b[0]);
            return;
        }

        var same = ReferenceEquals(a, b);
        var (few, many) = a.Count <= b.Count ? (a, b) : (b, a);
        for (var i = 0; i < few.Count; i++)
        {
            for (var j = same ? i + 1 : 0; j < many.Count; j++)
            {
                if (!Near(markers[few[i]], markers[many[j]], HidingShare)) continue;
                link(few[i], many[j]);
                if (many.Count > MaxFanOut) break;
            }
        }
    }

    private static bool Near(MarkerDraw a, MarkerDraw b, float share) =>
        Vector2.Distance(a.Rect.Center, b.Rect.Center) < share * Math.Min(a.Rect.Width, b.Rect.Width);

    private static (int X, int Y) CellOf(MarkerDraw marker, float cell) =>
        ((int)MathF.Floor(marker.Rect.Center.X / cell), (int)MathF.Floor(marker.Rect.Center.Y / cell));

    private static int Root(int[] owner, int index)
    {
        while (owner[index] != index) index = owner[index] = owner[owner[index]];
        return index;
    }

    private static void Keep(List<MarkerDraw> markers, bool[] gone)
    {
        var kept = 0;
        for (var i = 0; i < markers.Count; i++)
        {
            if (!gone[i]) markers[kept++] = markers[i];
        }

        markers.RemoveRange(kept, markers.Count - kept);
    }

    private static MarkerDraw Badge(List<MarkerDraw> markers, List<int> crowd)
    {
        var center = crowd.Aggregate(Vector2.Zero, (sum, index) => sum + markers[index].Rect.Center) / crowd.Count;
        var picture = ClusterBadge.For(crowd.Count);
        return new MarkerDraw(picture, new RectF(center.X - picture.Width / 2f, center.Y - picture.Height / 2f, picture.Width, picture.Height), "");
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

    private readonly record struct CopyCell(Picture Picture, string Label, int X, int Y);
}

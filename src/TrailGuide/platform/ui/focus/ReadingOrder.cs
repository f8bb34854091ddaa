using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Ui.Focus;

/// <summary>
/// The controls under an object in the order a reader meets them. At each level the children are cut into bands
/// with nothing across the cut: top to bottom first, else left to right, again within each band (an X-Y cut), so
/// a column beside another is read whole before it; children that overlap so no cut parts them keep the layout's
/// order. A child that covers its whole parent (a backdrop) does not take part in the cuts, nor does one that
/// shows nothing and holds no control.
/// </summary>
public static class ReadingOrder
{
    private const float Touching = 1;

    public static List<IFocusTarget> Of(ScreenObject scope)
    {
        var found = new List<IFocusTarget>();
        Walk(scope, found);
        return found;
    }

    // Adds the node's controls in order; returns whether the node shows anything or holds a control.
    private static bool Walk(ScreenObject node, List<IFocusTarget> found)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return false;
        if (node.GetComponent<IFocusTarget>() is { } target && ((Component)target).IsActive)
        {
            // A control's children are its face and caption, never controls of their own.
            found.Add(target);
            return true;
        }

        var shows = node.GetComponent<Image>() is { Color.A: > 0 } || node.GetComponent<Label>() is { Text.Length: > 0 };
        if (node.Children.Count == 0) return shows;
        var rect = node.WorldRect;
        var backdrops = new List<IFocusTarget>();
        var pieces = new List<Piece>();
        for (var i = 0; i < node.Children.Count; i++)
        {
            var child = node.Children[i];
            var controls = new List<IFocusTarget>();
            if (!Walk(child, controls)) continue;
            shows = true;
            var childRect = child.WorldRect;
            if (Covers(childRect, rect)) backdrops.AddRange(controls);
            else pieces.Add(new Piece(childRect, i, controls));
        }

        found.AddRange(backdrops);
        foreach (var piece in Cut(pieces)) found.AddRange(piece.Controls);
        return shows;
    }

    private static IEnumerable<Piece> Cut(List<Piece> pieces)
    {
        if (pieces.Count <= 1) return pieces;
        return Split(pieces, piece => piece.Rect.Y, piece => piece.Rect.Bottom)
            ?? Split(pieces, piece => piece.Rect.X, piece => piece.Rect.Right)
            ?? pieces.OrderBy(piece => piece.Index);
    }

    // The pieces in bands along one axis, where a band ends before the next begins; null when no such cut exists.
    private static IEnumerable<Piece>? Split(List<Piece> pieces, Func<Piece, float> start, Func<Piece, float> end)
    {
        var sorted = pieces.OrderBy(start).ThenBy(piece => piece.Index).ToList();
        var reach = float.NegativeInfinity;
        for (var i = 0; i < sorted.Count - 1; i++)
        {
            reach = Math.Max(reach, end(sorted[i]));
            if (reach <= start(sorted[i + 1]) + Touching) return Cut(sorted[..(i + 1)]).Concat(Cut(sorted[(i + 1)..]));
        }

        return null;
    }

    private static bool Covers(RectF outer, RectF inner) =>
        outer.X <= inner.X + Touching && outer.Y <= inner.Y + Touching && outer.Right >= inner.Right - Touching && outer.Bottom >= inner.Bottom - Touching;

    private sealed record Piece(RectF Rect, int Index, List<IFocusTarget> Controls);
}

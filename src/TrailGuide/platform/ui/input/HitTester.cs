using System.Numerics;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Ui.Input;

/// <summary>Finds what a point on the layout canvas reaches: the topmost target or pointer blocker, respecting clipping.</summary>
public static class HitTester
{
    /// <summary>Topmost pointer target under the point, or null when nothing (or a blocker) is there.</summary>
    public static IPointerTarget? FindTarget(IEnumerable<ScreenObject> roots, Vector2 point)
    {
        foreach (var root in roots.Reverse())
        {
            var hit = Find(root, point, clip: null, out var blocked);
            if (hit is not null || blocked) return hit;
        }

        return null;
    }

    /// <summary>Every pointer target under the point, topmost first (used for the wheel, which falls through).</summary>
    public static IEnumerable<IPointerTarget> FindAll(IEnumerable<ScreenObject> roots, Vector2 point)
    {
        var found = new List<IPointerTarget>();
        foreach (var root in roots.Reverse()) Collect(root, point, clip: null, found);
        return found;
    }

    private static IPointerTarget? Find(ScreenObject node, Vector2 point, RectF? clip, out bool blocked)
    {
        blocked = false;
        if (!node.ActiveSelf || node.IsDestroyed) return null;
        var rect = node.WorldRect;
        var childClip = Clips(node) ? Intersect(clip, rect) : clip;
        for (var i = node.Children.Count - 1; i >= 0; i--)
        {
            var hit = Find(node.Children[i], point, childClip, out blocked);
            if (hit is not null || blocked) return hit;
        }

        var visible = rect.Contains(point) && (clip is null || clip.Value.Contains(point));
        if (!visible) return null;
        var target = node.GetComponent<IPointerTarget>();
        if (target is not null && ((Component)target).IsActive) return target;
        blocked = node.GetComponent<Image>() is { BlocksPointer: true };
        return null;
    }

    private static void Collect(ScreenObject node, Vector2 point, RectF? clip, List<IPointerTarget> found)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var rect = node.WorldRect;
        var childClip = Clips(node) ? Intersect(clip, rect) : clip;
        for (var i = node.Children.Count - 1; i >= 0; i--) Collect(node.Children[i], point, childClip, found);
        if (!rect.Contains(point) || (clip is not null && !clip.Value.Contains(point))) return;
        if (node.GetComponent<IPointerTarget>() is { } target && ((Component)target).IsActive) found.Add(target);
    }

    /// <summary>Whether the object's children are clipped to its rectangle.</summary>
    public static bool Clips(ScreenObject node) =>
        node.GetComponent<ClipArea>() is not null || node.GetComponent<ScrollList>() is not null;

    private static RectF Intersect(RectF? clip, RectF rect) => clip is null ? rect : clip.Value.Intersect(rect);
}

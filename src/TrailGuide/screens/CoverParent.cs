using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>
/// Scales its object up about its pivot, keeping its shape, until it covers its parent: the map's square keeps its
/// size where its mask is smaller, and grows where a window's shape makes the mask wider or taller, so the map never
/// leaves bare bands beside it.
/// </summary>
public sealed class CoverParent : Component, ILayoutGroup
{
    public void ApplyLayout()
    {
        if (Object.Parent is not { } parent) return;
        var rect = Object.Rect;
        var room = parent.WorldRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        Object.Rect = rect with { Scale = Math.Max(1, Math.Max(room.Width / rect.Width, room.Height / rect.Height)) };
    }
}

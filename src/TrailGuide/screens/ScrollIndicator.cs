using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>A thin bar at the right edge of a scrolling list that shows there is more to scroll and where the view is; hidden when all fits.</summary>
public sealed class ScrollIndicator : Component, ILayoutGroup
{
    public const float Width = 8;
    private const float Inset = 6;
    private const float ShortestBar = 60;

    public ScrollList? list;

    /// <summary>Places the bar, which is a sibling drawn over the list, so the list does not stack it.</summary>
    public static void AddTo(ScrollList list)
    {
        var bar = list.Object.Parent!.AddChild("ScrollBar", Rects.Box(new System.Numerics.Vector2(1, 0), new System.Numerics.Vector2(Width, 0)));
        var image = bar.AddComponent<Image>();
        image.Color = list.Runtime.Services.Palette.InkSoft.WithAlpha(110);
        image.CornerRadius = Width / 2;
        bar.AddComponent<ScrollIndicator>().list = list;
    }

    public void ApplyLayout()
    {
        if (list is null || GetComponent<Image>() is not { } image) return;
        var area = list.Object.WorldRect;
        var parent = Object.Parent!.WorldRect;
        var scrolls = list.MaxScroll > 0 && list.ContentHeight > 0;
        image.Color = scrolls ? Runtime.Services.Palette.InkSoft.WithAlpha(110) : Rgba.Transparent;
        if (!scrolls) return;
        var track = area.Height - 2 * Inset;
        var height = Math.Max(ShortestBar, track * area.Height / list.ContentHeight);
        var top = area.Y - parent.Y + Inset + (track - height) * list.ScrollOffset / list.MaxScroll;
        Object.Rect = LayoutRect.At(area.Right - parent.X - Width - Inset / 2, top, Width, height);
    }
}

using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Platform.Ui;

/// <summary>
/// Stacks its active children top to bottom, each spanning the list's width at its own height,
/// clips them to the list's rectangle and scrolls by drag or wheel.
/// </summary>
public sealed class ScrollList : Component, IPointerTarget, ILayoutGroup
{
    public const float WheelDistance = 90;

    private float scrollOffset;

    public float Spacing { get; set; } = 16;

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    public float PaddingLeft { get; set; }

    public float PaddingRight { get; set; }

    public float ContentHeight { get; private set; }

    public float ScrollOffset
    {
        get => scrollOffset;
        set => scrollOffset = Math.Clamp(value, 0, MaxScroll);
    }

    public float MaxScroll => Math.Max(0, ContentHeight - Object.WorldRect.Height);

    public void ApplyLayout()
    {
        var y = PaddingTop;
        var stacked = 0;
        foreach (var child in Object.Children)
        {
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            if (stacked++ > 0) y += Spacing;
            var height = child.Rect.Height;
            child.Rect = new LayoutRect
            {
                AnchorMin = Vector2.Zero,
                AnchorMax = new Vector2(1, 0),
                Position = new Vector2(PaddingLeft, y - scrollOffset),
                Size = new Vector2(-PaddingLeft - PaddingRight, height),
            };
            y += height;
        }

        ContentHeight = y + PaddingBottom;
        var clamped = Math.Clamp(scrollOffset, 0, MaxScroll);
        if (clamped != scrollOffset)
        {
            scrollOffset = clamped;
            ApplyLayout();
        }
    }

    public void PointerDown(Vector2 position)
    {
    }

    public void PointerDrag(Vector2 position, Vector2 delta)
    {
        ScrollOffset -= delta.Y;
        ApplyLayout();
    }

    public void PointerUp(Vector2 position, bool inside)
    {
    }

    public void PointerCancel()
    {
    }

    public bool Wheel(Vector2 position, float steps)
    {
        if (MaxScroll <= 0) return false;
        ScrollOffset -= steps * WheelDistance;
        ApplyLayout();
        return true;
    }
}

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

    private float spacing = 16;
    private float paddingTop;
    private float paddingBottom;
    private float paddingLeft;
    private float paddingRight;

    public float Spacing
    {
        get => spacing;
        set => Change(ref spacing, value);
    }

    public float PaddingTop
    {
        get => paddingTop;
        set => Change(ref paddingTop, value);
    }

    public float PaddingBottom
    {
        get => paddingBottom;
        set => Change(ref paddingBottom, value);
    }

    public float PaddingLeft
    {
        get => paddingLeft;
        set => Change(ref paddingLeft, value);
    }

    public float PaddingRight
    {
        get => paddingRight;
        set => Change(ref paddingRight, value);
    }

    public float ContentHeight { get; private set; }

    public float ScrollOffset
    {
        get => scrollOffset;
        set
        {
            var clamped = Math.Clamp(value, 0, MaxScroll);
            if (clamped == scrollOffset) return;
            scrollOffset = clamped;
            LayoutChanged();
        }
    }

    /// <summary>
    /// Content 1000 high in a list 600 high can scroll 400; content that fits gives 0.
    /// </summary>
    public float MaxScroll => Math.Max(0, ContentHeight - Object.WorldRect.Height);

    /// <summary>Called after the children were placed anew: scrolled, resized, added, removed, shown or hidden.</summary>
    public event Action? LaidOut;

    // What the children were last laid out from (their rectangles and activity through the object's version): a list that stands still is not walked.
    private (int Children, float Offset, float Height, int Spacing) laidOut = (-1, 0, 0, 0);

    /// <summary>The children stand where the list last placed them, and nothing has changed since.</summary>
    public bool IsLaidOut => LayoutKey() == laidOut;

    public void ApplyLayout()
    {
        if (IsLaidOut) return;
        var y = PaddingTop;
        var stacked = 0;
        foreach (var child in Object.Children)
        {
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            if (stacked++ > 0) y += Spacing;
            var height = child.Rect.Height;
            var position = new Vector2(PaddingLeft, y - scrollOffset);
            var size = new Vector2(-PaddingLeft - PaddingRight, height);
            child.Rect = new LayoutRect { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0), Position = position, Size = size };
            y += height;
        }

        ContentHeight = y + PaddingBottom;
        var clamped = Math.Clamp(scrollOffset, 0, MaxScroll);
        if (clamped != scrollOffset)
        {
            scrollOffset = clamped;
            ApplyLayout();
            return;
        }

        laidOut = LayoutKey();
        LaidOut?.Invoke();
    }

    private (int Children, float Offset, float Height, int Spacing) LayoutKey() =>
        (Object.ChildrenVersion, scrollOffset, Object.WorldRect.Height, HashCode.Combine(spacing, paddingTop, paddingBottom, paddingLeft, paddingRight));

    private void Change(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        LayoutChanged();
    }

    public void PointerDown(Vector2 position)
    {
    }

    public void PointerDrag(Vector2 position, Vector2 delta)
    {
        // Dragging down gives a positive delta, which lowers the offset and brings earlier
        // children back into view.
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

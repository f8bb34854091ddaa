using System.Numerics;

namespace TrailGuide.Platform.Runtime;

/// <summary>
/// Where a screen object sits inside its parent, in layout units (the reference canvas is
/// 1080 × 1920, origin top left, y down). Anchors are fractions of the parent's rectangle;
/// <see cref="Size"/> is added to the anchors' span, so equal anchors give a fixed size and
/// anchors 0 and 1 stretch with the parent. <see cref="Position"/> moves the pivot away from
/// the anchor reference point.
/// </summary>
public sealed record LayoutRect
{
    public Vector2 AnchorMin { get; init; }
    public Vector2 AnchorMax { get; init; }
    public Vector2 Pivot { get; init; }
    public Vector2 Position { get; init; }
    public Vector2 Size { get; init; }
    public float Scale { get; init; } = 1;

    public float Width
    {
        get => Size.X;
        init => Size = Size with { X = value };
    }

    public float Height
    {
        get => Size.Y;
        init => Size = Size with { Y = value };
    }

    /// <summary>A fixed rectangle at (x, y) from the parent's top-left corner.</summary>
    public static LayoutRect At(float x, float y, float width, float height) =>
        new() { Position = new Vector2(x, y), Size = new Vector2(width, height) };

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public static LayoutRect Fill(float left = 0, float top = 0, float right = 0, float bottom = 0) => new()
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = Vector2.One,
        Position = new Vector2(left, top),
        Size = new Vector2(-left - right, -top - bottom),
    };

    /// <summary>Spans the parent's width (inset by margins) with a fixed height at y from the top.</summary>
    public static LayoutRect TopBand(float y, float height, float left = 0, float right = 0) => new()
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = new Vector2(1, 0),
        Position = new Vector2(left, y),
        Size = new Vector2(-left - right, height),
    };

    /// <summary>A fixed-size rectangle centred on a point given as fractions of the parent.</summary>
    public static LayoutRect Centered(float anchorX, float anchorY, float width, float height) => new()
    {
        AnchorMin = new Vector2(anchorX, anchorY),
        AnchorMax = new Vector2(anchorX, anchorY),
        Pivot = new Vector2(0.5f, 0.5f),
        Size = new Vector2(width, height),
    };

    public LayoutRect Copy() => this with { };

    /// <summary>The rectangle in the parent's coordinate space, given the parent's rectangle.</summary>
    public RectF Resolve(RectF parent)
    {
        var width = (AnchorMax.X - AnchorMin.X) * parent.Width + Size.X;
        var height = (AnchorMax.Y - AnchorMin.Y) * parent.Height + Size.Y;
        var referenceX = parent.X + (AnchorMin.X + (AnchorMax.X - AnchorMin.X) * Pivot.X) * parent.Width;
        var referenceY = parent.Y + (AnchorMin.Y + (AnchorMax.Y - AnchorMin.Y) * Pivot.Y) * parent.Height;
        var pivotX = referenceX + Position.X;
        var pivotY = referenceY + Position.Y;
        width *= Scale;
        height *= Scale;
        return new RectF(pivotX - Pivot.X * width, pivotY - Pivot.Y * height, width, height);
    }
}

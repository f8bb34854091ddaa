using System.Numerics;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Screens;

/// <summary>Layout rectangles the screens are built from, in layout units.</summary>
internal static class Rects
{
    /// <summary>
    /// The part of the parent between the anchor lines (fractions of its width and height), inset by
    /// the given distances from those lines; a negative inset reaches past its line.
    /// </summary>
    public static LayoutRect Between(float minX, float minY, float maxX, float maxY, float left = 0, float top = 0, float right = 0, float bottom = 0) => new()
    {
        AnchorMin = new Vector2(minX, minY),
        AnchorMax = new Vector2(maxX, maxY),
        Position = new Vector2(left, top),
        Size = new Vector2(-left - right, -top - bottom),
    };

    /// <summary>A band across the parent's width, <paramref name="height"/> tall, its top at <paramref name="top"/>.</summary>
    public static LayoutRect Top(float top, float height, float left = 0, float right = 0) => LayoutRect.TopBand(top, height, left, right);

    /// <summary>A band across the parent's width, <paramref name="height"/> tall, its bottom <paramref name="bottom"/> above the parent's.</summary>
    public static LayoutRect Bottom(float height, float bottom = 0, float left = 0, float right = 0) =>
        Between(0, 1, 1, 1, left, -height - bottom, right, bottom);

    /// <summary>A box of a fixed size whose pivot (fractions of the box) sits on the anchor (fractions of the parent), moved by <paramref name="offset"/>.</summary>
    public static LayoutRect Box(Vector2 anchor, Vector2 size, Vector2 offset = default) => new()
    {
        AnchorMin = anchor,
        AnchorMax = anchor,
        Pivot = anchor,
        Position = offset,
        Size = size,
    };
}

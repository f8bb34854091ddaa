using System.Numerics;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Ui.Pictures;

/// <summary>A region of a picture, in pixels, with a pivot as fractions of the region.</summary>
public sealed record Sprite(Picture Picture, RectF Rect, Vector2 Pivot)
{
    /// <summary>The whole picture, pivot at its centre.</summary>
    public static Sprite Whole(Picture picture) =>
        new(picture, new RectF(0, 0, picture.Width, picture.Height), new Vector2(0.5f, 0.5f));
}

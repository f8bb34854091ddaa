using System.Numerics;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Ui;

/// <summary>The part of a picture that covers a rectangle keeping the picture's proportions, as an image's cover mode crops it.</summary>
public static class CoverCrop
{
    /// <summary>
    /// The largest part of <paramref name="source"/> with the shape of <paramref name="target"/>; what overflows is cut
    /// by <paramref name="focus"/>: x 0 keeps the left edge and 1 the right, y 0 the top and 1 the bottom.
    /// </summary>
    public static RectF Of(RectF source, RectF target, Vector2 focus)
    {
        var scale = Math.Max(target.Width / source.Width, target.Height / source.Height);
        var width = target.Width / scale;
        var height = target.Height / scale;
        return new RectF(source.X + (source.Width - width) * focus.X, source.Y + (source.Height - height) * focus.Y, width, height);
    }
}

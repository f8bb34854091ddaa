/*
 * Copies the platform's colours and rectangles field by field into Raylib's structs.
 */
using Raylib_cs;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Desktop.Rendering;

internal static class RaylibConversions
{
    public static Color ToRaylib(this Rgba colour) => new(colour.R, colour.G, colour.B, colour.A);

    /// <summary>
    /// Nothing is scaled here, so pass window pixels.
    /// </summary>
    public static Rectangle ToRaylib(this RectF rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}

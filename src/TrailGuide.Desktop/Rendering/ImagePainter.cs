/*
 * Paints an image either as a sprite taken from its picture's texture or, when it has none, as a
 * plain or rounded colour fill. Describe and Paint pass the colour through the same button tint,
 * so hovering or pressing changes the redraw sum together with the pixels. Nothing is kept between
 * calls.
 */
using System.Numerics;
using Raylib_cs;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;
using Image = TrailGuide.Platform.Ui.Image;

namespace TrailGuide.Desktop.Rendering;

/// <summary>Draws an image: its sprite fitted, covering or stretched into the rectangle, or a colour fill with rounded corners.</summary>
internal sealed class ImagePainter : ComponentPainter<Image>
{
    protected override void Describe(Image image, ref HashCode shown)
    {
        shown.Add(ButtonTint.Apply(image.Color, image.GetComponent<Button>()));
        shown.Add(image.Sprite);
        shown.Add(image.PreserveAspect);
        shown.Add(image.Cover);
        shown.Add(image.CoverFocus);
        shown.Add(image.CornerRadius);
    }

    protected override void Paint(Image image, RectF rect, PaintContext context)
    {
        var colour = ButtonTint.Apply(image.Color, image.GetComponent<Button>());
        // For a sprite the colour is the tint, so zero alpha hides it too.
        if (colour.A == 0 || !context.IsVisible(rect)) return;
        if (image.Sprite is { } sprite)
        {
            // Returns before the radius is read, so only colour fills get rounded corners.
            DrawSprite(image, sprite, rect, colour.ToRaylib(), context);
            return;
        }

        var radius = image.CornerRadius * context.Scale;
        if (radius <= 0)
        {
            Raylib.DrawRectangleRec(rect.ToRaylib(), colour.ToRaylib());
            return;
        }

        SmoothShapes.FillRounded(rect, radius, colour.ToRaylib());
    }

    private static void DrawSprite(Image image, Sprite sprite, RectF rect, Color tint, PaintContext context)
    {
        var source = sprite.Rect;
        // An empty source would make the ratios below divide by zero.
        if (source.Width <= 0 || source.Height <= 0) return;
        var destination = rect;
        if (image.Cover)
        {
            // Crop the source instead of overflowing, so nothing spills outside the rectangle.
            source = CoverCrop.Of(source, rect, image.CoverFocus);
        }
        else if (image.PreserveAspect)
        {
            // The smaller ratio keeps the whole sprite inside: 200 × 100 in a 300 × 300 rectangle
            // gives 1.5, so 300 × 150, centred 75 down.
            var scale = Math.Min(rect.Width / source.Width, rect.Height / source.Height);
            var width = source.Width * scale;
            var height = source.Height * scale;
            destination = new RectF(rect.X + (rect.Width - width) / 2, rect.Y + (rect.Height - height) / 2, width, height);
        }

        var texture = context.Textures.Get(sprite.Picture);
        // With neither Cover nor PreserveAspect, the full source stretches over the rectangle.
        Raylib.DrawTexturePro(texture, source.ToRaylib(), destination.ToRaylib(), Vector2.Zero, 0, tint);
    }
}

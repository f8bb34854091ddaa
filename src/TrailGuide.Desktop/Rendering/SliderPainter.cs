using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Desktop.Rendering;

/// <summary>Draws a slider as a rounded track, the filled part up to the value and a round handle there.</summary>
internal sealed class SliderPainter : ComponentPainter<Slider>
{
    protected override void Describe(Slider slider, ref HashCode shown)
    {
        shown.Add(slider.Fraction);
        shown.Add(slider.TrackColor);
        shown.Add(slider.FillColor);
        shown.Add(slider.HandleColor);
    }

    protected override void Paint(Slider slider, RectF rect, PaintContext context)
    {
        if (!context.IsVisible(rect)) return;
        var centreY = rect.Y + rect.Height / 2;
        var trackHeight = Math.Max(4, rect.Height * 0.3f);
        var track = new RectF(rect.X, centreY - trackHeight / 2, rect.Width, trackHeight);
        var handleX = rect.X + rect.Width * Math.Clamp(slider.Fraction, 0, 1);

        SmoothShapes.FillRounded(track, trackHeight / 2, slider.TrackColor.ToRaylib());
        if (handleX > rect.X)
        {
            SmoothShapes.FillRounded(track with { Width = handleX - rect.X }, trackHeight / 2, slider.FillColor.ToRaylib());
        }

        // A rim in the fill colour keeps a white handle visible on a light background.
        var radius = rect.Height * 0.45f;
        var centre = new Vector2(handleX, centreY);
        SmoothShapes.FillCircle(centre, radius, slider.FillColor.ToRaylib());
        SmoothShapes.FillCircle(centre, radius - Math.Max(2, radius * 0.15f), slider.HandleColor.ToRaylib());
    }
}

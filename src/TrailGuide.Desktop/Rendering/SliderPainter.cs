using System.Numerics;
using Raylib_cs;
using TrailGuide.Platform;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Desktop.Rendering;

/// <summary>Draws a slider as a rounded track, the filled part up to the value and a round handle there.</summary>
internal static class SliderPainter
{
    public static void Paint(Slider slider, RectF rect)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var centreY = rect.Y + rect.Height / 2;
        var trackHeight = Math.Max(4, rect.Height * 0.3f);
        var track = new RectF(rect.X, centreY - trackHeight / 2, rect.Width, trackHeight);
        var handleX = rect.X + rect.Width * Math.Clamp(slider.Fraction, 0, 1);

        Raylib.DrawRectangleRounded(track.ToRaylib(), 1, 0, slider.TrackColor.ToRaylib());
        if (handleX > rect.X)
        {
            Raylib.DrawRectangleRounded((track with { Width = handleX - rect.X }).ToRaylib(), 1, 0, slider.FillColor.ToRaylib());
        }

        // A rim in the fill colour keeps a white handle visible on a light background.
        var radius = rect.Height * 0.45f;
        var centre = new Vector2(handleX, centreY);
        Raylib.DrawCircleV(centre, radius, slider.FillColor.ToRaylib());
        Raylib.DrawCircleV(centre, radius - Math.Max(2, radius * 0.15f), slider.HandleColor.ToRaylib());
    }
}

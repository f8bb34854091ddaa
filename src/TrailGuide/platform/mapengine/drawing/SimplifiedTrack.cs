using System.Numerics;

namespace TrailGuide.Platform.MapEngine.Drawing;

/// <summary>A line reduced for one zoom: points in map pixels relative to <see cref="OriginX"/>, <see cref="OriginY"/>.</summary>
internal sealed record SimplifiedTrack(double OriginX, double OriginY, Vector2[] Points)
{
    /// <summary>Where the origin falls on the canvas; a point lands at this plus the point times the pixel scale.</summary>
    public Vector2 ScreenOffset(MapViewport viewport)
    {
        var size = WebMercator.WorldSize(viewport.Zoom);
        var scale = viewport.PixelScale;
        return new Vector2(
            (float)(viewport.Screen.X + viewport.Screen.Width / 2 + (OriginX - viewport.Center.X * size) * scale),
            (float)(viewport.Screen.Y + viewport.Screen.Height / 2 + (OriginY - viewport.Center.Y * size) * scale));
    }
}

/*
 * Compares a tap with lines in two stages: a box test on the mercator square rules out distant
 * lines, then the distance to each segment of the line's simplified form for the current zoom
 * decides.
 */
using System.Numerics;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.MapEngine.Drawing;

/// <summary>Finds the line a tap lands on, in screen space, the topmost (last added) first.</summary>
public static class PolylineHitTest
{
    public static MapPolyline? Find(IReadOnlyList<MapPolyline> lines, MapViewport viewport, Vector2 point, float tolerance)
    {
        for (var i = lines.Count - 1; i >= 0; i--)
        {
            var line = lines[i];
            // Half the stroke lies on each side of its centre line: a stroke 8 units wide with a
            // tolerance of 10 is hit up to 14 away.
            var reach = line.Width * MapFrameBuilder.LineWidthUnit / 2 + tolerance;
            if (line.Points.Count >= 2 && Reaches(line, viewport, point, reach)) return line;
        }

        return null;
    }

    private static bool Reaches(MapPolyline line, MapViewport viewport, Vector2 point, float reach)
    {
        var around = viewport.Covering(new RectF(point.X - reach, point.Y - reach, 2 * reach, 2 * reach));
        // This must come before Geometry, which may have to project and simplify the whole line on
        // the spot.
        if (!line.Bounds.Intersects(around)) return false;
        var track = line.Geometry.At(viewport.Zoom);
        var scale = viewport.PixelScale;
        var offset = track.ScreenOffset(viewport);
        var reachSquared = reach * reach;
        for (var i = 1; i < track.Points.Length; i++)
        {
            var a = offset + track.Points[i - 1] * scale;
            var b = offset + track.Points[i] * scale;
            if (SegmentMath.DistanceSquared(point, a, b) <= reachSquared) return true;
        }

        return false;
    }
}

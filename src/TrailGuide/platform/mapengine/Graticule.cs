/*
 * Appends to the caller's list the meridians and parallels that cross a canvas area, picking a
 * degree step from the viewport's scale, then projecting each multiple of it back to canvas units.
 */
using System.Numerics;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.MapEngine;

/// <summary>Meridians and parallels at a round step of degrees that keeps them a hand's width apart.</summary>
internal static class Graticule
{
    private const float MinSpacing = 240;

    private static readonly double[] Steps = [10, 5, 2, 1, 0.5, 0.2, 0.1, 0.05, 0.02, 0.01, 0.005, 0.002, 0.001, 0.0005, 0.0002, 0.0001];

    public static void Add(MapViewport viewport, RectF area, List<GraticuleLine> lines)
    {
        var unitsPerDegree = viewport.UnitsPerWorld / 360;
        var step = Steps[0];
        // Runs coarse to fine, so the last step still wide enough wins: at 5825 units per degree,
        // 0.05 gives 291 and 0.02 only 116, so 0.05 stays. When even 10 degrees is too narrow, 10
        // is kept.
        foreach (var candidate in Steps)
        {
            if (candidate * unitsPerDegree < MinSpacing) break;
            step = candidate;
        }

        var covered = viewport.Covering(area);
        var (west, north) = WebMercator.Unproject(new MercatorPoint(covered.MinX, covered.MinY));
        var (east, south) = WebMercator.Unproject(new MercatorPoint(covered.MaxX, covered.MaxY));
        // Rounding up to a multiple of the step ties lines to fixed longitudes, so they move with
        // the map: west 7.43 at step 0.05 starts at 7.45.
        for (var lon = Math.Ceiling(west / step) * step; lon <= east; lon += step)
        {
            var x = viewport.ToScreen(WebMercator.Project(lon, 0)).X;
            lines.Add(new GraticuleLine(new Vector2(x, area.Y), new Vector2(x, area.Bottom)));
        }

        // Mercator stretches latitude away from the equator, so parallels never stand closer than
        // the meridians.
        for (var lat = Math.Ceiling(south / step) * step; lat <= north; lat += step)
        {
            var y = viewport.ToScreen(WebMercator.Project(0, lat)).Y;
            lines.Add(new GraticuleLine(new Vector2(area.X, y), new Vector2(area.Right, y)));
        }
    }
}

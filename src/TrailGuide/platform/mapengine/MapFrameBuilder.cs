using System.Numerics;
using System.Runtime.CompilerServices;
using TrailGuide.Platform.MapEngine.Drawing;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.MapEngine.Tiles;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.MapEngine;

/// <summary>
/// Fills a <see cref="MapFrame"/>: tiles or graticule, then every line whose bounding box reaches the
/// map's visible part, in its simplified form for the zoom, cut down to the runs of segments that
/// cross the visible part, then the markers that stand there. Lines added while the view stays put
/// are appended to the frame instead (<see cref="Extend"/>), so tracks arriving one after another
/// cost only themselves.
/// </summary>
public static class MapFrameBuilder
{
    /// <summary>Canvas units per unit of a polyline's width.</summary>
    public const float LineWidthUnit = 4;

    /// <summary>Points to simplify for a new zoom above which the work is spread over the cores.</summary>
    public const int ParallelSimplifyPoints = 100_000;

    /// <param name="holdTiles">Leaves the tiles out, without drawing the graticule in their place.</param>
    public static void Build(MapFrame frame, MapViewport viewport, RectF clip, TileLayer? tiles, DrawingElementList lines, MarkerList markers, IReadOnlyList<RectF>? labelObstacles = null, bool holdTiles = false)
    {
        frame.Clear();
        if (labelObstacles is not null) frame.LabelObstacles.AddRange(labelObstacles);
        frame.Viewport = viewport;
        frame.Clip = clip;
        frame.HasTileSource = tiles is not null;
        frame.Version++;
        frame.BaseVersion++;
        if (clip.Width <= 0 || clip.Height <= 0) return;
        if (tiles is not null && !holdTiles) tiles.Plan(viewport, clip, frame.Tiles);
        else if (tiles is null) Graticule.Add(viewport, clip, frame.Graticule);
        SimplifyForZoom(viewport, clip, lines);
        foreach (var line in lines.Items) AddLine(frame, viewport, clip, line);
        PlaceMarkers(frame, markers);
    }

    /// <summary>
    /// Adds the lines from <paramref name="firstNew"/> on to a frame built for the same view and places the
    /// markers anew: the frame a full build would give, with the lines it had kept as they were.
    /// </summary>
    public static void Extend(MapFrame frame, DrawingElementList lines, int firstNew, MarkerList markers, IReadOnlyList<RectF>? labelObstacles = null)
    {
        frame.Version++;
        frame.Markers.Clear();
        frame.LabelObstacles.Clear();
        if (labelObstacles is not null) frame.LabelObstacles.AddRange(labelObstacles);
        if (frame.Clip.Width <= 0 || frame.Clip.Height <= 0) return;
        for (var i = firstNew; i < lines.Items.Count; i++) AddLine(frame, frame.Viewport, frame.Clip, lines.Items[i]);
        PlaceMarkers(frame, markers);
    }

    // Once a frame over every marker: too few calls in a screen's first second for the call counts to have it optimised, so it is compiled optimised from the start, by the start-up warm-up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PlaceMarkers(MapFrame frame, MarkerList markers)
    {
        foreach (var marker in markers.Items) AddMarker(frame, frame.Viewport, frame.Clip, markers, marker);
        MarkerDeclutter.Spread(frame.Markers);
    }

    // The first frame at a zoom simplifies every visible line for it; with many long lines that is
    // split over the cores so the frame stays short. Each line's geometry is worked by one task only.
    private static void SimplifyForZoom(MapViewport viewport, RectF clip, DrawingElementList lines)
    {
        var pending = lines.Items
            .Where(line => IsVisible(line, viewport, clip, out _) && !line.Geometry.HasZoom(viewport.Zoom))
            .Select(line => line.Geometry)
            .Distinct()
            .ToArray();
        if (pending.Sum(geometry => geometry.Count) < ParallelSimplifyPoints) return;
        Parallel.ForEach(pending, geometry => geometry.At(viewport.Zoom));
    }

    private static bool IsVisible(MapPolyline line, MapViewport viewport, RectF clip, out RectF reach)
    {
        var width = line.Width * LineWidthUnit;
        reach = new RectF(clip.X - width, clip.Y - width, clip.Width + 2 * width, clip.Height + 2 * width);
        return line.Points.Count >= 2 && line.Color.A != 0 && line.Width > 0 && line.Bounds.Intersects(viewport.Covering(reach));
    }

    // A long loop, compiled optimised from its first call so that the start-up warm-up compiles its final code off the main thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddLine(MapFrame frame, MapViewport viewport, RectF clip, MapPolyline line)
    {
        if (!IsVisible(line, viewport, clip, out var reach)) return;
        var width = line.Width * LineWidthUnit;
        var track = line.Geometry.At(viewport.Zoom);
        var scale = viewport.PixelScale;
        var offset = track.ScreenOffset(viewport);
        var points = frame.LinePoints;
        var stripStart = -1;
        var previous = offset + track.Points[0] * scale;
        for (var i = 1; i < track.Points.Length; i++)
        {
            var current = offset + track.Points[i] * scale;
            if (SegmentReaches(previous, current, reach))
            {
                if (stripStart < 0)
                {
                    stripStart = points.Count;
                    points.Add(previous);
                }

                points.Add(current);
            }
            else if (stripStart >= 0)
            {
                frame.Lines.Add(new LineStrip(stripStart, points.Count - stripStart, line.Color, width, line.Casing));
                stripStart = -1;
            }

            previous = current;
        }

        if (stripStart >= 0) frame.Lines.Add(new LineStrip(stripStart, points.Count - stripStart, line.Color, width, line.Casing));
    }

    private static bool SegmentReaches(Vector2 a, Vector2 b, RectF area) =>
        Math.Max(a.X, b.X) >= area.X && Math.Min(a.X, b.X) <= area.Right &&
        Math.Max(a.Y, b.Y) >= area.Y && Math.Min(a.Y, b.Y) <= area.Bottom;

    private static void AddMarker(MapFrame frame, MapViewport viewport, RectF clip, MarkerList markers, MapMarker marker)
    {
        if (!marker.Visible) return;
        var picture = markers.PictureOf(marker);
        var center = viewport.ToScreen(WebMercator.Project(marker.Position.X, marker.Position.Y));
        var width = picture.Width * marker.Scale;
        var height = picture.Height * marker.Scale;
        var rect = new RectF(center.X - width / 2, center.Y - height / 2, width, height);
        var accuracy = marker.AccuracyMetres is { } metres ? AccuracyRadius(viewport, marker.Position.Y, metres) : 0;
        var reach = Math.Max(accuracy - width / 2, 0);
        if (rect.Right + reach < clip.X || rect.X - reach > clip.Right || rect.Bottom + reach < clip.Y || rect.Y - reach > clip.Bottom) return;
        frame.Markers.Add(new MarkerDraw(picture, rect, marker.Label, marker, accuracy));
    }

    // A mercator map's scale grows with the secant of the latitude.
    private static float AccuracyRadius(MapViewport viewport, float latitude, float metres)
    {
        var metresPerUnit = WebMercator.EarthCircumference * Math.Cos(double.DegreesToRadians(latitude)) / viewport.UnitsPerWorld;
        return (float)(metres / metresPerUnit);
    }
}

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
        frame.PanX = frame.PanY = 0;
        if (clip.Width <= 0 || clip.Height <= 0) return;
        if (tiles is not null && !holdTiles) tiles.Plan(viewport, clip, frame.Tiles);
        else if (tiles is null) Graticule.Add(viewport, clip, frame.Graticule);
        SimplifyForZoom(viewport, clip, lines);
        foreach (var line in lines.Items) AddLine(frame.LinePoints, frame.Lines, viewport, clip, line);
        PlaceMarkers(frame, markers);
    }

    /// <summary>
    /// Brings a frame to a view moved from its own at the same zoom, or to tiles or markers that changed, without building
    /// its lines again: <see cref="MapFrame.LinePoints"/> keep the place they had, and <see cref="MapFrame.PanX"/> and
    /// <see cref="MapFrame.PanY"/> grow by how far the map moved, so a painter can move its picture of them and draw
    /// only the part that came into view (<see cref="LinesWithin"/>).
    /// </summary>
    public static void Move(MapFrame frame, MapViewport viewport, TileLayer? tiles, MarkerList markers, IReadOnlyList<RectF>? labelObstacles = null, bool holdTiles = false)
    {
        var units = viewport.UnitsPerWorld;
        frame.PanX += (frame.Viewport.Center.X - viewport.Center.X) * units;
        frame.PanY += (frame.Viewport.Center.Y - viewport.Center.Y) * units;
        frame.Viewport = viewport;
        frame.Version++;
        frame.Tiles.Clear();
        frame.Graticule.Clear();
        frame.Markers.Clear();
        frame.LabelObstacles.Clear();
        if (labelObstacles is not null) frame.LabelObstacles.AddRange(labelObstacles);
        var clip = frame.Clip;
        if (clip.Width <= 0 || clip.Height <= 0) return;
        if (tiles is not null && !holdTiles) tiles.Plan(viewport, clip, frame.Tiles);
        else if (tiles is null) Graticule.Add(viewport, clip, frame.Graticule);
        PlaceMarkers(frame, markers);
    }

    /// <summary>
    /// The parts of <paramref name="lines"/> that a full build for <paramref name="clip"/> gives and that reach
    /// <paramref name="area"/> (canvas units), each with one more point at either end where the build's run goes on,
    /// so every join drawn in the area is the one a drawing of the whole frame makes there.
    /// </summary>
    public static void LinesWithin(MapViewport viewport, RectF clip, RectF area, DrawingElementList lines, List<Vector2> points, List<LineStrip> strips)
    {
        if (area.Width <= 0 || area.Height <= 0) return;
        foreach (var line in lines.Items) AddLineWithin(points, strips, viewport, clip, area, line);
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
        for (var i = firstNew; i < lines.Items.Count; i++) AddLine(frame.LinePoints, frame.Lines, frame.Viewport, frame.Clip, lines.Items[i]);
        PlaceMarkers(frame, markers);
    }

    private static void PlaceMarkers(MapFrame frame, MarkerList markers) => markers.Placement.AddTo(frame, markers);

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
    private static void AddLine(List<Vector2> points, List<LineStrip> strips, MapViewport viewport, RectF clip, MapPolyline line)
    {
        if (!IsVisible(line, viewport, clip, out var reach)) return;
        var width = line.Width * LineWidthUnit;
        var track = line.Geometry.At(viewport.Zoom);
        var scale = viewport.PixelScale;
        var offset = track.ScreenOffset(viewport);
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
                strips.Add(new LineStrip(stripStart, points.Count - stripStart, line.Color, width, line.Casing));
                stripStart = -1;
            }

            previous = current;
        }

        if (stripStart >= 0) strips.Add(new LineStrip(stripStart, points.Count - stripStart, line.Color, width, line.Casing));
    }

    // As AddLine, keeping of each run only the stretch that reaches the area, one segment wider each side.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddLineWithin(List<Vector2> points, List<LineStrip> strips, MapViewport viewport, RectF clip, RectF area, MapPolyline line)
    {
        if (!IsVisible(line, viewport, area, out var areaReach) || !IsVisible(line, viewport, clip, out var reach)) return;
        var width = line.Width * LineWidthUnit;
        var track = line.Geometry.At(viewport.Zoom);
        var scale = viewport.PixelScale;
        var offset = track.ScreenOffset(viewport);
        var runStart = -1;
        var first = -1;
        var last = -1;
        var previous = offset + track.Points[0] * scale;
        for (var i = 1; i <= track.Points.Length; i++)
        {
            var inRun = false;
            var current = previous;
            if (i < track.Points.Length)
            {
                current = offset + track.Points[i] * scale;
                inRun = SegmentReaches(previous, current, reach);
            }

            if (inRun)
            {
                if (runStart < 0) runStart = i - 1;
                if (SegmentReaches(previous, current, areaReach))
                {
                    if (first < 0) first = i - 1;
                    last = i;
                }
            }
            else if (runStart >= 0)
            {
                // The run ended at point i - 1.
                if (first >= 0)
                {
                    var from = Math.Max(runStart, first - 1);
                    var to = Math.Min(i - 1, last + 1);
                    var start = points.Count;
                    for (var k = from; k <= to; k++) points.Add(offset + track.Points[k] * scale);
                    strips.Add(new LineStrip(start, points.Count - start, line.Color, width, line.Casing));
                }

                runStart = first = last = -1;
            }

            previous = current;
        }
    }

    private static bool SegmentReaches(Vector2 a, Vector2 b, RectF area) =>
        Math.Max(a.X, b.X) >= area.X && Math.Min(a.X, b.X) <= area.Right &&
        Math.Max(a.Y, b.Y) >= area.Y && Math.Min(a.Y, b.Y) <= area.Bottom;
}

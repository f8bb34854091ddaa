using System.Runtime.CompilerServices;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.MapEngine.Markers;

/// <summary>
/// Every marker of a map placed and decluttered once for a zoom, about a fixed point of the map; a view then takes the
/// ones within its reach, moved to where that point stands. A drag costs no decluttering however many markers the map
/// has, and a crowd keeps the shape it has at that zoom as it comes into view instead of changing at the map's edge.
/// </summary>
internal sealed class MarkerPlacement
{
    // Past this many canvas units from the point placed about, single-precision rectangles lose their hundredths.
    private const double FarestOffset = 100_000;

    private readonly List<MarkerDraw> placed = [];

    // Where each placed marker stands on the map, for those the decluttering left in place; NaN for the others.
    private readonly List<MercatorPoint> points = [];
    private readonly Dictionary<MapMarker, RectF> unspread = new(ReferenceEqualityComparer.Instance);
    private (int Version, int Zoom, float PixelScale) placedFor = (-1, 0, 0);
    private MercatorPoint origin;

    /// <summary>Adds to the frame the markers that reach its clip, placed for its viewport.</summary>
    // Once a frame over every marker: too few calls in a screen's first second for the call counts to have it optimised, so it is compiled optimised from the start, by the start-up warm-up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddTo(MapFrame frame, MarkerList markers)
    {
        var viewport = frame.Viewport;
        var units = viewport.UnitsPerWorld;
        var offsetX = viewport.Screen.X + viewport.Screen.Width / 2 + (origin.X - viewport.Center.X) * units;
        var offsetY = viewport.Screen.Y + viewport.Screen.Height / 2 + (origin.Y - viewport.Center.Y) * units;
        if (placedFor != (markers.Version, viewport.Zoom, viewport.PixelScale) || Math.Abs(offsetX) > FarestOffset || Math.Abs(offsetY) > FarestOffset)
        {
            Place(markers, viewport);
            offsetX = viewport.Screen.X + viewport.Screen.Width / 2;
            offsetY = viewport.Screen.Y + viewport.Screen.Height / 2;
        }

        var clip = frame.Clip;
        for (var i = 0; i < placed.Count; i++)
        {
            var draw = placed[i];
            var rect = draw.Rect;
            // A marker in its own place lands where the view puts its point, to the last bit, wherever the map was placed from.
            var moved = double.IsNaN(points[i].X)
                ? new RectF((float)(offsetX + rect.X), (float)(offsetY + rect.Y), rect.Width, rect.Height)
                : Centred(viewport.ToScreen(points[i]), rect.Width, rect.Height);
            var reach = Math.Max(draw.AccuracyRadius - rect.Width / 2, 0);
            if (moved.Right + reach < clip.X || moved.X - reach > clip.Right || moved.Bottom + reach < clip.Y || moved.Y - reach > clip.Bottom) continue;
            frame.Markers.Add(draw with { Rect = moved });
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Place(MarkerList markers, MapViewport viewport)
    {
        placed.Clear();
        placedFor = (markers.Version, viewport.Zoom, viewport.PixelScale);
        origin = viewport.Center;
        var units = viewport.UnitsPerWorld;
        foreach (var marker in markers.Items)
        {
            if (!marker.Visible) continue;
            var picture = markers.PictureOf(marker);
            var point = WebMercator.Project(marker.Position.X, marker.Position.Y);
            var centerX = (float)((point.X - origin.X) * units);
            var centerY = (float)((point.Y - origin.Y) * units);
            var width = picture.Width * marker.Scale;
            var height = picture.Height * marker.Scale;
            var accuracy = marker.AccuracyMetres is { } metres ? AccuracyRadius(units, marker.Position.Y, metres) : 0;
            placed.Add(new MarkerDraw(picture, new RectF(centerX - width / 2, centerY - height / 2, width, height), marker.Label, marker, accuracy));
        }

        unspread.Clear();
        foreach (var draw in placed) unspread[draw.Marker!] = draw.Rect;
        MarkerDeclutter.Spread(placed);
        points.Clear();
        foreach (var draw in placed)
        {
            var inPlace = draw.Marker is { } marker && unspread.TryGetValue(marker, out var rect) && rect == draw.Rect;
            points.Add(inPlace ? WebMercator.Project(draw.Marker!.Position.X, draw.Marker.Position.Y) : new MercatorPoint(double.NaN, double.NaN));
        }
    }

    private static RectF Centred(System.Numerics.Vector2 center, float width, float height) => new(center.X - width / 2, center.Y - height / 2, width, height);

    // A mercator map's scale grows with the secant of the latitude.
    private static float AccuracyRadius(double unitsPerWorld, float latitude, float metres)
    {
        var metresPerUnit = WebMercator.EarthCircumference * Math.Cos(double.DegreesToRadians(latitude)) / unitsPerWorld;
        return (float)(metres / metresPerUnit);
    }
}

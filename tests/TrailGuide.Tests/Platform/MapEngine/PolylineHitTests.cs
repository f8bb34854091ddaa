/*
 * Checks which polyline a tap selects, calling PolylineHitTest.Find directly with a fixed viewport
 * and no running host. Tap positions are projected from geographic points through the same
 * viewport, so line and tap share one coordinate system.
 */
using System.Numerics;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Drawing;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Tests.Platform.MapEngine;

public sealed class PolylineHitTests
{
    private static readonly MapViewport View = new(new RectF(0, 0, 1000, 1000), 15, WebMercator.Project(7.0, 46.0), 2);

    private static MapPolyline Line(params (double Lon, double Lat)[] points) =>
        new(points.Select(point => new Vector2((float)point.Lon, (float)point.Lat)), Rgba.Black, 2);

    [Theory]
    [InlineData(0, true)]
    [InlineData(8, true)]
    [InlineData(16, true)]
    [InlineData(26, false)]
    [InlineData(60, false)]
    public void A_tap_reaches_a_line_within_a_few_units_of_it(float offset, bool hit)
    {
        // The line follows a parallel, so a vertical offset on screen is exactly the distance to
        // it. The cases place the limit between 16 and 26.
        var line = Line((6.99, 46.0), (7.01, 46.0));
        var onLine = View.ToScreen(WebMercator.Project(7.0, 46.0));

        var found = PolylineHitTest.Find([line], View, onLine + new Vector2(0, offset), MapView.TapTolerance);

        Assert.Equal(hit, found == line);
    }

    [Fact]
    public void The_line_added_last_wins_where_lines_cross_and_a_tap_between_points_still_hits()
    {
        var under = Line((6.99, 46.0), (7.01, 46.0));
        var over = Line((7.0, 45.99), (7.0, 46.01));
        var cross = View.ToScreen(WebMercator.Project(7.0, 46.0));
        // Longitude 7.005 lies between the two points of the lower line and away from the upper
        // one, so only a test against the segment can find it.
        var alongUnder = View.ToScreen(WebMercator.Project(7.005, 46.0));

        Assert.Same(over, PolylineHitTest.Find([under, over], View, cross, MapView.TapTolerance));
        Assert.Same(under, PolylineHitTest.Find([under, over], View, alongUnder, MapView.TapTolerance));
    }

    [Fact]
    public void A_line_of_one_point_is_never_hit()
    {
        // One point makes no segment, so even a tap exactly on it finds nothing.
        var single = Line((7.0, 46.0));

        Assert.Null(PolylineHitTest.Find([single], View, View.ToScreen(WebMercator.Project(7.0, 46.0)), MapView.TapTolerance));
    }
}

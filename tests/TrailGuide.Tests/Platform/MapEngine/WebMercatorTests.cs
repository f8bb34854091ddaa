/*
 * Checks the projection from degrees to the unit square, where x grows eastwards and y grows
 * southwards. Round trips show that the two directions agree with each other, while fixed corners
 * and a known tile tie them to the tile grid. The last tests compare the box built from extreme
 * degrees with one grown point by point.
 */
using System.Numerics;
using TrailGuide.Platform.MapEngine;

namespace TrailGuide.Tests.Platform.MapEngine;

public sealed class WebMercatorTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7.2, 46.1)]
    [InlineData(-179.99, -84.9)]
    [InlineData(179.99, 85.0)]
    [InlineData(-74.0445, 40.6892)]
    public void Projecting_and_back_returns_the_same_position(double longitude, double latitude)
    {
        var (backLongitude, backLatitude) = WebMercator.Unproject(WebMercator.Project(longitude, latitude));

        Assert.Equal(longitude, backLongitude, 1e-9);
        Assert.Equal(latitude, backLatitude, 1e-9);
    }

    /// <summary>
    /// The last case lies north of MaxLatitude and still expects y = 0, so latitudes beyond the
    /// limit are clamped to the edge.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.5, 0.5)]
    [InlineData(-180, WebMercator.MaxLatitude, 0, 0)]
    [InlineData(180, -WebMercator.MaxLatitude, 1, 1)]
    [InlineData(0, 89.9, 0.5, 0)]
    public void Corners_and_centre_land_where_slippy_tiles_put_them(double longitude, double latitude, double x, double y)
    {
        var point = WebMercator.Project(longitude, latitude);

        Assert.Equal(x, point.X, 1e-9);
        Assert.Equal(y, point.Y, 1e-9);
    }

    [Fact]
    public void A_known_position_falls_in_the_tile_the_slippy_map_formula_gives()
    {
        // Zurich main station: x = (lon + 180) / 360 · 2^z, y = (1 − asinh(tan lat) / π) / 2 · 2^z gives 14/8580/5737.
        var point = WebMercator.Project(8.5402, 47.3782);

        // At zoom 14 the square is 16384 tiles wide: 188.5402 / 360 · 16384 is about 8580.7, and
        // the cast drops the fraction.
        Assert.Equal(8580, (int)(point.X * (1 << 14)));
        Assert.Equal(5737, (int)(point.Y * (1 << 14)));
    }

    // A line's box is taken from its extreme longitudes and latitudes instead of from every projected point.
    [Theory]
    [InlineData(1, 0.01)]
    [InlineData(2, 0.5)]
    [InlineData(3, 80)]
    public void The_box_of_extreme_degrees_is_the_box_of_every_projected_point(int seed, float spread)
    {
        var random = new Random(seed);
        for (var line = 0; line < 50; line++)
        {
            // At least one point is drawn. A spread of 80 gives longitudes from −72.8 to 87.2, but
            // latitudes only from 6.1 to 86.1 because their spread is capped at 40.
            var points = Enumerable.Range(0, 1 + random.Next(200))
                .Select(_ => new Vector2(7.2f + spread * (2 * random.NextSingle() - 1), 46.1f + MathF.Min(spread, 40) * (2 * random.NextSingle() - 1)))
                .ToArray();

            var everyPoint = points.Aggregate(MercatorBounds.Empty, (box, point) => box.Include(WebMercator.Project(point.X, point.Y)));

            // Compared without a tolerance, so both ways must project the extreme values to
            // identical numbers.
            Assert.Equal(everyPoint, MercatorBounds.Around(points));
        }
    }

    [Fact]
    public void A_line_without_points_has_an_empty_box() => Assert.True(MercatorBounds.Around([]).IsEmpty);
}

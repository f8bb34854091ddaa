/*
 * Checks the Web Mercator projection against its inverse, its corners and one worked tile.
 * Projected positions run from 0 to 1 on both axes, with y growing southwards from the top edge.
 */
using TrailGuide.Platform.Map;

namespace TrailGuide.Tests.Platform.Map;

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
    /// Latitude 89.9 lies beyond MaxLatitude and must land on the top edge, y = 0, instead of going
    /// past it.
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

        // Multiplying by 2^14 gives a position in tiles, about 8580.67 here, and the cast drops
        // the fraction to leave the tile's index.
        Assert.Equal(8580, (int)(point.X * (1 << 14)));
        Assert.Equal(5737, (int)(point.Y * (1 << 14)));
    }
}

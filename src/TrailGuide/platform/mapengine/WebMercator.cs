namespace TrailGuide.Platform.MapEngine;

/// <summary>
/// The web-mercator projection of slippy-map tiles: longitude and latitude onto the unit square,
/// x growing east and y growing south, and the world's size in pixels at each zoom.
/// </summary>
public static class WebMercator
{
    public const int TileSize = 256;

    /// <summary>Beyond this latitude the projection runs off to infinity; tiles stop there.</summary>
    public const double MaxLatitude = 85.05112877980659;

    /// <summary>The equator's length in metres on the projection's sphere: the width of the unit square there.</summary>
    public const double EarthCircumference = 40075016.686;

    public static MercatorPoint Project(double longitude, double latitude)
    {
        var clamped = Math.Clamp(latitude, -MaxLatitude, MaxLatitude);
        var sin = Math.Sin(clamped * Math.PI / 180);
        var x = (longitude + 180) / 360;
        var y = 0.5 - Math.Log((1 + sin) / (1 - sin)) / (4 * Math.PI);
        return new MercatorPoint(x, y);
    }

    /// <summary>Longitude and latitude, in degrees, of a point of the unit square.</summary>
    public static (double Longitude, double Latitude) Unproject(MercatorPoint point)
    {
        var longitude = point.X * 360 - 180;
        var latitude = 90 - 360 * Math.Atan(Math.Exp((point.Y - 0.5) * 2 * Math.PI)) / Math.PI;
        return (longitude, latitude);
    }

    /// <summary>Side of the whole world in map pixels at <paramref name="zoom"/>.</summary>
    public static double WorldSize(int zoom) => TileSize * Math.Pow(2, zoom);
}

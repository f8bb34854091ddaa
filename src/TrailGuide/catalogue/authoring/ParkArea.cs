using System.Globalization;
using System.Text;
using TrailGuide.Platform.MapEngine.Gpx;

namespace TrailGuide.Catalogue.Authoring;

/// <summary>The area of a park in degrees: the box around its route tracks and POIs, as the app reads them.</summary>
public sealed record ParkArea(double West, double South, double East, double North)
{
    // Metres in a degree of latitude, on the mean Earth.
    private const double MetresPerDegree = 6_371_008.8 * Math.PI / 180;

    /// <summary>The box around every track point of the folder's routes and every POI on Earth; throws <see cref="InvalidDataException"/> when there is none.</summary>
    public static ParkArea Of(string folder)
    {
        var points = new List<(double Latitude, double Longitude)>();
        foreach (var route in ParkRoutes.Read(folder))
        {
            var track = Path.Combine(folder, AssetNames.GpxTrack(route));
            if (!File.Exists(track)) continue;
            var reading = GpxParser.Read(File.ReadAllText(track, Encoding.UTF8));
            points.AddRange(reading.Document.FirstSegments.SelectMany(segment => segment.Points).Select(point => (point.Latitude, point.Longitude)));
        }

        var pois = Path.Combine(folder, AssetNames.PoiTable);
        if (File.Exists(pois))
        {
            try
            {
                points.AddRange(CatalogueParser.Pois(File.ReadAllText(pois, Encoding.UTF8), AssetNames.PoiTable)
                    .Where(PoiCoordinates.AreOnEarth)
                    .Select(poi => ((double)poi.latitude, (double)poi.longitude)));
            }
            catch (FormatException exception)
            {
                throw new InvalidDataException($"{exception.Message}: run check on {folder} and mend the POI table first", exception);
            }
        }

        if (points.Count == 0) throw new InvalidDataException($"{folder} has no track point and no POI position to cut a base map to");
        return new ParkArea(points.Min(point => point.Longitude), points.Min(point => point.Latitude), points.Max(point => point.Longitude), points.Max(point => point.Latitude));
    }

    /// <summary>The box widened by <paramref name="metres"/> on every side.</summary>
    public ParkArea Widened(double metres)
    {
        var latitude = metres / MetresPerDegree;
        var longitude = metres / (MetresPerDegree * Math.Cos((South + North) / 2 * Math.PI / 180));
        return new ParkArea(Math.Max(-180, West - longitude), Math.Max(-85, South - latitude), Math.Min(180, East + longitude), Math.Min(85, North + latitude));
    }

    /// <summary>As MBTiles writes bounds: west, south, east, north.</summary>
    public string Bounds => string.Create(CultureInfo.InvariantCulture, $"{West:0.######},{South:0.######},{East:0.######},{North:0.######}");
}

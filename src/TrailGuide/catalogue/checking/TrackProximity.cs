using System.Globalization;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Gpx;

namespace TrailGuide.Catalogue.Checking;

/// <summary>
/// POIs that lie farther than <see cref="MaxMetres"/> from every track of the routes they belong to.
/// Distances are measured on a plane laid against the Earth at the POI, close enough over a few kilometres.
/// </summary>
internal static class TrackProximity
{
    public const double MaxMetres = 200;

    // Mean Earth radius × π / 180.
    private const double MetresPerDegree = 6_371_008.8 * Math.PI / 180;

    public static void Check(List<PoiRow> pois, List<RouteRow> routes, int[][] routesOf, AssetFile[] routeTracks, List<CheckProblem> problems)
    {
        var shapes = routeTracks.Select(file => file.Tracks.Select(points => new TrackShape(points)).ToArray()).ToArray();
        var distances = new double[pois.Count];
        Parallel.For(0, pois.Count, place =>
        {
            var poi = pois[place].Poi;
            var tracks = routesOf[place].SelectMany(index => shapes[index]).ToArray();
            distances[place] = tracks.Length > 0 && Coordinates.InRange(poi) ? Nearest(poi.latitude, poi.longitude, tracks) : 0;
        });

        for (var place = 0; place < pois.Count; place++)
        {
            if (distances[place] <= MaxMetres) continue;
            var poi = pois[place];
            var names = string.Join(", ", routesOf[place].Select(index => LogText.Quote(routes[index].Route.name)));
            var metres = distances[place].ToString("0", CultureInfo.InvariantCulture);
            problems.Add(new CheckProblem(AssetNames.PoiTable, poi.Line, "latitude", ProblemKind.PoiFarFromTrack,
                $"{poi.Name} lies {metres} m from the nearest track of its routes ({names}), more than {MaxMetres:0} m"));
        }
    }

    /// <summary>The distance in metres from the point to the nearest of the tracks; stops early once one lies within reach.</summary>
    private static double Nearest(double latitude, double longitude, TrackShape[] tracks)
    {
        var metresPerLongitude = MetresPerDegree * Math.Cos(latitude * Math.PI / 180);
        var nearest = double.PositiveInfinity;
        foreach (var track in tracks)
        {
            if (!track.MayReach(latitude, longitude, metresPerLongitude)) continue;
            nearest = Math.Min(nearest, track.Distance(latitude, longitude, metresPerLongitude));
            if (nearest <= MaxMetres) return nearest;
        }

        // Every track is beyond reach: the exact distance only serves the message.
        foreach (var track in tracks) nearest = Math.Min(nearest, track.Distance(latitude, longitude, metresPerLongitude));
        return nearest;
    }

    private sealed class TrackShape
    {
        private readonly GpxPoint[] points;
        private readonly double south;
        private readonly double north;
        private readonly double west;
        private readonly double east;

        public TrackShape(GpxPoint[] points)
        {
            this.points = points;
            south = points.Min(point => point.Latitude);
            north = points.Max(point => point.Latitude);
            west = points.Min(point => point.Longitude);
            east = points.Max(point => point.Longitude);
        }

        /// <summary>False when the point lies more than the limit outside the track's bounding box.</summary>
        public bool MayReach(double latitude, double longitude, double metresPerLongitude)
        {
            var dy = Math.Max(0, Math.Max(south - latitude, latitude - north)) * MetresPerDegree;
            var dx = Math.Max(0, Math.Max(west - longitude, longitude - east)) * metresPerLongitude;
            return dx <= MaxMetres && dy <= MaxMetres;
        }

        public double Distance(double latitude, double longitude, double metresPerLongitude)
        {
            double X(GpxPoint point) => (point.Longitude - longitude) * metresPerLongitude;
            double Y(GpxPoint point) => (point.Latitude - latitude) * MetresPerDegree;
            var nearest = Math.Sqrt(X(points[0]) * X(points[0]) + Y(points[0]) * Y(points[0]));
            for (var i = 1; i < points.Length; i++)
            {
                nearest = Math.Min(nearest, FromOrigin(X(points[i - 1]), Y(points[i - 1]), X(points[i]), Y(points[i])));
            }

            return nearest;
        }

        // The distance from (0, 0) to the segment from (ax, ay) to (bx, by).
        private static double FromOrigin(double ax, double ay, double bx, double by)
        {
            var dx = bx - ax;
            var dy = by - ay;
            var lengthSquared = dx * dx + dy * dy;
            var t = lengthSquared == 0 ? 0 : Math.Clamp(-(ax * dx + ay * dy) / lengthSquared, 0, 1);
            var x = ax + t * dx;
            var y = ay + t * dy;
            return Math.Sqrt(x * x + y * y);
        }
    }
}

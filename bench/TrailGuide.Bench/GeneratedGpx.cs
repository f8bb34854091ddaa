/*
 * Produces a random walk as GPX text, each point a small step from the last and three seconds
 * later. The seed fixes the walk, so benchmarks that ask for the same track parse identical text.
 */
using System.Globalization;
using System.Text;

namespace TrailGuide.Bench;

/// <summary>A GPX 1.1 track as a GPS logger writes it: points with elevation and time, in one segment.</summary>
internal static class GeneratedGpx
{
    public static string Track(int points, int seed = 7)
    {
        var random = new Random(seed);
        // A point takes about 99 characters, so this capacity avoids regrowing the buffer.
        var text = new StringBuilder(points * 110);
        text.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<gpx version=\"1.1\" creator=\"bench\" xmlns=\"http://www.topografix.com/GPX/1/1\">\n<trk><name>Generated</name><trkseg>\n");
        double lat = 46.1, lon = 7.2, ele = 1200;
        var time = new DateTime(2024, 6, 1, 8, 0, 0, DateTimeKind.Utc);
        for (var i = 0; i < points; i++)
        {
            lat += (random.NextDouble() - 0.5) * 0.0002;
            // Subtracting 0.45 rather than 0.5 makes the track drift east by about 0.00001 degrees
            // a point, or 1 degree over 100,000 points.
            lon += (random.NextDouble() - 0.45) * 0.0002;
            ele += (random.NextDouble() - 0.5) * 2;
            time = time.AddSeconds(3);
            text.Append(CultureInfo.InvariantCulture, $"<trkpt lat=\"{lat:F7}\" lon=\"{lon:F7}\"><ele>{ele:F1}</ele><time>{time:yyyy-MM-ddTHH:mm:ssZ}</time></trkpt>\n");
        }

        return text.Append("</trkseg></trk>\n</gpx>\n").ToString();
    }
}

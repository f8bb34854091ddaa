/*
 * Builds GPX text in one StringBuilder from nested arrays whose levels become tracks, segments and
 * points, and formats each number in the invariant culture, so that a machine with a decimal comma
 * still writes 45.9.
 */
using System.Globalization;
using System.Text;

namespace TrailGuide.Tests.Map;

/// <summary>Small GPX 1.1 documents: tracks of segments of (latitude, longitude) points.</summary>
internal static class GpxText
{
    /// <summary>
    /// The params array makes each argument one track, so Of([[(45.9, 7.3)]]) gives one track of
    /// one segment of one point. No arguments give a gpx element without tracks, and an empty
    /// segment still writes its empty trkseg.
    /// </summary>
    public static string Of(params (double Lat, double Lon)[][][] tracks)
    {
        var text = new StringBuilder("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<gpx version=\"1.1\" creator=\"test\" xmlns=\"http://www.topografix.com/GPX/1/1\">\n");
        foreach (var track in tracks)
        {
            text.Append("<trk><name>t</name>");
            foreach (var segment in track)
            {
                text.Append("<trkseg>");
                foreach (var (lat, lon) in segment)
                {
                    // Each point gets the same height, so these tracks have no climb.
                    text.Append(CultureInfo.InvariantCulture, $"<trkpt lat=\"{lat}\" lon=\"{lon}\"><ele>1200</ele></trkpt>");
                }

                text.Append("</trkseg>");
            }

            text.Append("</trk>");
        }

        return text.Append("</gpx>\n").ToString();
    }

    /// <summary>One track of one segment.</summary>
    public static string Line(params (double Lat, double Lon)[] points) => Of([points]);

    /// <summary>One track of one segment whose points have the heights given, and no "ele" where a height is null.</summary>
    public static string WithHeights(params (double Lat, double Lon, double? Ele)[] points)
    {
        var text = new StringBuilder("<gpx version=\"1.1\" creator=\"test\" xmlns=\"http://www.topografix.com/GPX/1/1\"><trk><trkseg>\n");
        foreach (var (lat, lon, ele) in points)
        {
            text.Append(CultureInfo.InvariantCulture, $"<trkpt lat=\"{lat}\" lon=\"{lon}\">");
            // Only null leaves the height out; 0 is written like any other.
            if (ele is { } metres) text.Append(CultureInfo.InvariantCulture, $"<ele>{metres}</ele>");
            text.Append("<time>2024-06-01T08:00:00Z</time></trkpt>\n");
        }

        return text.Append("</trkseg></trk></gpx>\n").ToString();
    }
}

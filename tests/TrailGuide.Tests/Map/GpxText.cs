/*
 * Builds GPX track text for the map tests with one loop per nesting level, tracks, then segments,
 * then points, while Line wraps its points as a single segment for Of.
 */
using System.Globalization;
using System.Text;

namespace TrailGuide.Tests.Map;

/// <summary>Small GPX 1.1 documents: tracks of segments of (latitude, longitude) points.</summary>
internal static class GpxText
{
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
                    // The invariant culture keeps the decimal point: 46.01 is written "46.01" even
                    // where the machine's locale would give "46,01".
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
}

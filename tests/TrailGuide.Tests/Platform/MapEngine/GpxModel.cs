using System.Globalization;
using System.Security;
using System.Text;
using System.Text.RegularExpressions;
using TrailGuide.Platform.MapEngine.Gpx;

namespace TrailGuide.Tests.Platform.MapEngine;

/// <summary>
/// An XML element tree for property tests of the GPX reader, its text, and the tracks that the GPX
/// rules take from it, written out from their definitions: of a "gpx" root in the GPX 1.0 or 1.1
/// namespace (or none), each "trk" child with at least one "trkseg", and of each segment its "trkpt"
/// children whose "lat" and "lon" are finite decimal degrees within ±90 and ±180; a point's height is the
/// text of its first "ele" child (comments and processing instructions dropped, CDATA kept) when that child
/// holds no element and the text is a finite number of metres within ±12,000.
/// </summary>
internal sealed record GpxModel(string Name, string Namespace, IReadOnlyList<(string Name, string Value)> Attributes, IReadOnlyList<GpxModel> Children, string Noise)
{
    public const string Gpx10 = "http://www.topografix.com/GPX/1/0";
    public const string Gpx11 = "http://www.topografix.com/GPX/1/1";

    /// <summary>The element as XML text, each element declaring its own namespace.</summary>
    public string Text()
    {
        var text = new StringBuilder();
        Write(text);
        return text.ToString();
    }

    /// <summary>The tracks the rules take from this root: tracks, their segments, their points.</summary>
    public string ExpectedTracks()
    {
        if (!Is("gpx")) return "";
        var tracks =
            from track in Children.Where(child => child.Is("trk"))
            let segments = track.Children.Where(child => child.Is("trkseg")).ToList()
            where segments.Count > 0
            select segments.Select(segment => segment.Children.Where(child => child.Is("trkpt")).SelectMany(point => point.Point()));
        return Describe(tracks);
    }

    /// <summary>The tracks of a document as read, in the form of <see cref="ExpectedTracks"/>.</summary>
    public static string Describe(GpxDocument document) =>
        Describe(document.Tracks.Select(track => track.Segments.Select(segment => segment.Points.AsEnumerable())));

    private static string Describe(IEnumerable<IEnumerable<IEnumerable<GpxPoint>>> tracks) =>
        string.Join('\n', tracks.Select(track => "trk " + string.Join(" | ", track.Select(segment => string.Join(' ', segment.Select(Describe))))));

    private static string Describe(GpxPoint point) => string.Create(CultureInfo.InvariantCulture, $"({point.Latitude:R},{point.Longitude:R},{point.Elevation:R})");

    private bool Is(string name) => Name == name && Namespace is "" or Gpx10 or Gpx11;

    private IEnumerable<GpxPoint> Point()
    {
        if (Degrees("lat", 90) is { } latitude && Degrees("lon", 180) is { } longitude) yield return new GpxPoint(latitude, longitude, Height());
    }

    private float Height()
    {
        var ele = Children.FirstOrDefault(child => child.Is("ele"));
        if (ele is null || ele.Children.Count > 0 || NumberModel.Canonical(TextOf(ele.Noise), groups: false) is not { } number) return float.NaN;
        var metres = double.Parse(number, CultureInfo.InvariantCulture);
        return double.IsFinite(metres) && Math.Abs(metres) <= 12_000 ? (float)metres : float.NaN;
    }

    // Character data as an XML reader gives it: comments and processing instructions dropped, CDATA sections opened.
    private static string TextOf(string noise) =>
        Regex.Replace(Regex.Replace(noise, "<!--.*?-->|<\\?.*?\\?>", ""), "<!\\[CDATA\\[(.*?)\\]\\]>", "$1");

    private double? Degrees(string attribute, double limit)
    {
        var value = Attributes.Where(pair => pair.Name == attribute).Select(pair => pair.Value).FirstOrDefault();
        if (value is null || NumberModel.Canonical(value, groups: false) is not { } number) return null;
        var degrees = double.Parse(number, CultureInfo.InvariantCulture);
        return double.IsFinite(degrees) && Math.Abs(degrees) <= limit ? degrees : null;
    }

    private void Write(StringBuilder text)
    {
        text.Append('<').Append(Name).Append(" xmlns=\"").Append(Namespace).Append('"');
        foreach (var (name, value) in Attributes) text.Append(' ').Append(name).Append("=\"").Append(SecurityElement.Escape(value)).Append('"');
        if (Children.Count == 0 && Noise == "")
        {
            text.Append("/>");
            return;
        }

        text.Append('>').Append(Noise);
        foreach (var child in Children) child.Write(text);
        text.Append("</").Append(Name).Append('>');
    }
}

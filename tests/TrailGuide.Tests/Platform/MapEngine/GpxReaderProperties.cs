/*
 * Tests GpxParser.Read on generated XML rather than fixed samples. Element builds a random
 * GpxModel tree of elements, namespaces, coordinates and stray text; the model writes itself out
 * through Text and states through ExpectedTracks which tracks a reader should find. The first
 * property compares the two on whole documents, while the second damages the text and checks only
 * what must survive damage. Both run for a time budget instead of a fixed number of cases.
 */
using CsCheck;
using TrailGuide.Platform.MapEngine.Gpx;

namespace TrailGuide.Tests.Platform.MapEngine;

/// <summary>The GPX reader against the GPX rules on random XML, and on random XML cut short or spoilt.</summary>
public sealed class GpxReaderProperties
{
    /// <summary>
    /// The weights add up to 12, so two elements in three carry the GPX 1.1 namespace and the rest
    /// test how the reader treats none, 1.0 and a foreign one.
    /// </summary>
    private static readonly Gen<string> Namespaces = Gen.Frequency(
        (8, (IGen<string>)Gen.Const(GpxModel.Gpx11)), (2, Gen.Const("")), (1, Gen.Const(GpxModel.Gpx10)), (1, Gen.Const("http://example.com/other")));

    /// <summary>
    /// Six draws in eight run from -95 to 95, so some latitudes fall just past 90 while the same
    /// text is still a valid longitude. The literals probe the limits and number formats:
    /// "180.0000001" is barely out of range and "1e400" is too large for a double.
    /// </summary>
    private static readonly Gen<string> Degrees = Gen.Frequency(
        (6, Gen.Double[-95, 95].Select(value => value.ToString("0.#######", System.Globalization.CultureInfo.InvariantCulture))),
        (1, Gen.Double[-200, 200].Select(value => value.ToString("R", System.Globalization.CultureInfo.InvariantCulture))),
        (1, Gen.OneOf("abc", "", " 45.5 ", "1e1", "NaN", "Infinity", "-0", "45,5", "+7", ".5", "5.", "90", "-180", "180.0000001", "1e400")));

    private static readonly Gen<string> Noise = Gen.OneOf("", "", "", " \n ", "<!-- note -->", "text", "<![CDATA[a<b]]>", "<?pi x?>");

    // Heights as loggers write them, beyond the Earth's, and spoilt by what XML allows around and inside them.
    private static readonly Gen<string> Heights = Gen.Frequency(
        (6, Gen.Double[-13_000, 13_000].Select(value => value.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture))),
        (1, Gen.Double[-20_000, 20_000].Select(value => value.ToString("R", System.Globalization.CultureInfo.InvariantCulture))),
        (1, Gen.OneOf("", " 1200.5\n", "1e3", "NaN", "-0", "+7", "12,5", "1<!-- c -->2", "<![CDATA[15]]>", "<?pi x?>8848", "-32768", "text", "1 2")));

    /// <summary>
    /// Depth 4 is just enough to reach a height: gpx at 4, trk at 3, trkseg at 2, trkpt at 1 and
    /// ele at 0. With a smaller depth no ele would appear in a proper track point.
    /// </summary>
    private static readonly Gen<GpxModel> Documents = Gen.Frequency(
        (9, (IGen<GpxModel>)Element("gpx", Gen.Frequency((6, (IGen<string>)Gen.Const(GpxModel.Gpx11)), (2, Gen.Const("")), (1, Gen.Const(GpxModel.Gpx10)), (1, Gen.Const("http://example.com/other"))), 4)),
        (1, Element("html", Namespaces, 2)));

    [Fact]
    public void The_reader_takes_the_tracks_the_rules_name_from_any_xml()
    {
        Documents.Sample(root =>
        {
            var reading = GpxParser.Read(root.Text());
            Assert.Equal(root.ExpectedTracks(), GpxModel.Describe(reading.Document));
            // A failure is expected exactly when the root is not gpx or has the foreign namespace;
            // a gpx root without a namespace must still be read.
            Assert.Equal(root.Name != "gpx" || root.Namespace.StartsWith("http://example", StringComparison.Ordinal), reading.Failure is not null);
        }, time: FuzzBudget.Seconds, print: root => root.Text());
    }

    [Fact]
    public void A_document_cut_short_gives_the_points_before_the_cut_and_a_spoilt_one_never_throws()
    {
        // The garbage is up to four characters, among them markup, NUL and U+FFFE, which XML
        // forbids. It may also be empty, and then the text is read undamaged.
        var spoilt = Gen.Select(Documents, Gen.Double[0, 1], Gen.Char["<>&\"'/=! \u0000\uFFFEa"].Array[0, 4], Gen.Bool);
        spoilt.Sample((root, place, garbage, cut) =>
        {
            var text = root.Text();
            // The place is a fraction of the length, so it fits a text of any size: 0.5 of 301
            // characters cuts at 150.
            var at = (int)(place * text.Length);
            var reading = GpxParser.Read(cut ? text[..at] : text[..at] + new string(garbage) + text[at..]);

            var read = Points(reading.Document);
            Assert.All(read, point => Assert.True(Math.Abs(point.Latitude) <= 90 && Math.Abs(point.Longitude) <= 180));
            // The points must be a prefix of those in the whole text. If the cut text gave more
            // points than the whole, Take would return fewer than were read and the comparison
            // would fail.
            if (cut) Assert.Equal(Points(GpxParser.Read(text).Document).Take(read.Count), read);
        }, time: FuzzBudget.Seconds, print: input => input.Item1.Text());
    }

    private static List<GpxPoint> Points(GpxDocument document) =>
        [.. document.Tracks.SelectMany(track => track.Segments).SelectMany(segment => segment.Points)];

    // Mostly the elements a GPX file nests at each level, with some that the reader must pass over.
    private static Gen<GpxModel> Element(string name, Gen<string> space, int depth)
    {
        var childNames = name switch
        {
            "gpx" => Gen.OneOf("trk", "trk", "trk", "trk", "wpt", "rte", "metadata", "extensions"),
            "trk" => Gen.OneOf("trkseg", "trkseg", "trkseg", "name", "trkpt", "extensions"),
            "trkseg" => Gen.OneOf("trkpt", "trkpt", "trkpt", "trkpt", "trkpt", "extensions", "trkseg"),
            _ => Gen.OneOf("ele", "name", "trkpt", "time"),
        };
        // Shapes 0 and 1 leave out one coordinate and the other four carry both, so about a third
        // of the points are incomplete.
        var attributes = name is "trkpt" or "wpt"
            ? Gen.Select(Degrees, Degrees, Gen.Int[0, 5], (lat, lon, shape) => shape switch
            {
                0 => new[] { ("lon", lon) },
                1 => [("lat", lat)],
                _ => [("lat", lat), ("lon", lon)],
            })
            : Gen.Const(Array.Empty<(string, string)>());
        // Depth falls by one per level and ends the recursion at 0. SelectMany draws the name
        // first, because the child's own generator depends on it.
        var children = depth == 0
            ? Gen.Const(Array.Empty<GpxModel>())
            : childNames.SelectMany(child => Element(child, Namespaces, depth - 1)).Array[0, name == "ele" ? 1 : 4];
        return Gen.Select(space, attributes, children, name == "ele" ? Heights : Noise, (ns, attrs, kids, noise) => new GpxModel(name, ns, attrs, kids, noise));
    }
}

/*
 * Holds the fast GPX reader to the results of the XML reader. GpxPlainReader may decline a
 * document by returning null, but what it accepts must match GpxXmlReader exactly. Fixed samples
 * must be accepted; the same samples with random damage may be declined. Further tests cover raw
 * bytes and the parsing of degrees. Documents are compared through GpxModel.Describe, which writes
 * numbers in round-trip form, so even a difference in the last bit shows.
 */
using CsCheck;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Gpx;
using TrailGuide.Platform.MapEngine.Gpx.Xml;
using TrailGuide.Tests.Map;

namespace TrailGuide.Tests.Platform.MapEngine;

/// <summary>The one-pass reader of plain GPX against the XML reader: whatever it reads, it reads as the XML reader does.</summary>
public sealed class GpxPlainReaderTests
{
    /// <summary>
    /// The byte tests swap the name Giro for other texts and need this sample to be plain ASCII, so
    /// that a character's index is also its byte's index.
    /// </summary>
    private const string Logger = """
        <?xml version="1.0" encoding="UTF-8"?>
        <gpx version="1.1" creator="logger" xmlns="http://www.topografix.com/GPX/1/1">
        <trk><name>Giro</name><trkseg>
        <trkpt lat="46.1000001" lon="7.2000002"><ele>1200.5</ele><time>2024-06-01T08:00:03Z</time></trkpt>
        <trkpt lat="-46.25" lon="-7.5"><ele>1201.0</ele></trkpt>
        </trkseg></trk>
        </gpx>
        """;

    /// <summary>
    /// Covers what the simple sample lacks: single quotes, entities, prefixed extensions, lon ahead
    /// of lat, spaces around the equals sign, a second segment and a track without any.
    /// </summary>
    private const string Garmin = """
        <?xml version='1.0' encoding='utf-8' standalone='no' ?>
        <gpx xmlns="http://www.topografix.com/GPX/1/1" xmlns:gpxtpx="http://www.garmin.com/xmlschemas/TrackPointExtension/v1"
             xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xsi:schemaLocation="http://www.topografix.com/GPX/1/1 http://www.topografix.com/GPX/1/1/gpx.xsd" version="1.1" creator="Garmin &amp; co">
          <metadata><name>Bar &lt;Rifugio&gt; &quot;Alto&quot;</name></metadata>
          <trk>
            <trkseg>
              <trkpt lat = '46.5' lon = "8"><extensions><gpxtpx:TrackPointExtension><gpxtpx:hr>120</gpxtpx:hr></gpxtpx:TrackPointExtension></extensions></trkpt>
              <trkpt lon="8.25" lat="46.75" />
            </trkseg>
            <trkseg><trkpt lat="1" lon="1"/></trkseg>
          </trk>
          <trk><name>no segment</name></trk>
        </gpx>

        """;

    // The points a logger writes, with the spacing XML allows in their tags and children it holds no interest in.
    private const string LoggerSpacing = """
        <gpx xmlns="http://www.topografix.com/GPX/1/1"><trk><trkseg>
        <trkpt lon='7.5'  lat = "46.5" ><ele>1</ele ><time>t &amp; u</time><sat>7</sat></trkpt >
        <trkpt lat="46.6" lon="7.6"/><trkpt lat="46.7" lon="7.7" /><trkpt lat="46.8" lon="7.8">text <ele>2</ele>more</trkpt>
        <trkpt lat="46.9" lon="7.9"><name>a<b/>c</name></trkpt><trkpt lat="47" lon="8" time="x"/>
        </trkseg></trk></gpx>
        """;

    /// <summary>
    /// Numbers in less usual forms: a plus sign, leading zeros, an exponent and no digit before the
    /// point, giving 45, 7.125, 10 and 0.5.
    /// </summary>
    private const string Gpx10 = "<gpx version=\"1.0\" xmlns=\"http://www.topografix.com/GPX/1/0\"><trk><trkseg><trkpt lat=\"+45\" lon=\"007.125\"/><trkpt lat=\"1e1\" lon=\".5\"/></trkseg></trk></gpx>";

    /// <summary>
    /// The second track has no prefix and so no namespace, which GpxModel's rules accept just like
    /// the GPX ones. The latitude -0 must keep its sign.
    /// </summary>
    private const string Prefixed = "<g:gpx xmlns:g=\"http://www.topografix.com/GPX/1/1\"><g:trk><g:trkseg><g:trkpt lat=\"-0\" lon=\"179.999999999999\"/></g:trkseg></g:trk><trk><trkseg><trkpt lat=\"5\" lon=\"5\"/></trkseg></trk></g:gpx>";

    /// <summary>
    /// Fragments to insert at random places. Some break the document, such as a lone surrogate, a
    /// control character or a doubled attribute; others, such as a comment or a CDATA section, can
    /// leave it well-formed but harder to read in one pass.
    /// </summary>
    private static readonly string[] Pieces =
    [
        "<", ">", "/", "\"", "'", "=", " ", "\n", ":", "&amp;", "&", "&#65;", "xmlns:p=\"u\"", "xmlns=\"\"", " xmlns=\"other\"", "p:", "xml:",
        "<!-- c -->", "]]>", "<?pi x?>", "<![CDATA[x]]>", "<!DOCTYPE gpx>", "\u00E9", "\uD83D", "\u0001", "\uFEFF", "trkpt", "lat=\"1\"", "lon=\"95\"",
        "</trkpt>", "<trkpt lat=\"1\" lon=\"2\"/>", "<trkseg>", "</trkseg>", "<trk>", "</trk>", "<x>", "</x>", "lat=\"1\" lat=\"2\"", "1.5", "-", "e5",
        " xml:space=\"x\"", " xml:lang=\"it\"", "<xmlns/>", "<xml:a/>", " xmlns:xml=\"http://www.w3.org/XML/1998/namespace\"", "\t", "\r\n", "?>", "<?xml version=\"1.0\"?>",
    ];

    public static TheoryData<string> PlainShapes => [Logger, LoggerSpacing, Garmin, Gpx10, Prefixed, GpxText.Line((46.0, 7.0), (46.1, 7.1))];

    [Theory]
    [MemberData(nameof(PlainShapes))]
    public void The_shapes_tools_write_are_read_in_one_pass_as_the_xml_reader_reads_them(string text)
    {
        var plain = GpxPlainReader.TryRead(text);

        // Null would be a correct answer elsewhere, but these common shapes must take the fast
        // path.
        Assert.NotNull(plain);
        var xml = GpxXmlReader.Read(text);
        Assert.Null(xml.Failure);
        Assert.Equal(0, xml.SkippedPoints);
        Assert.Equal(GpxModel.Describe(xml.Document), GpxModel.Describe(plain));
    }

    [Fact]
    public void Spoilt_documents_it_reads_at_all_it_reads_as_the_xml_reader_does()
    {
        var texts = Gen.OneOf(Gen.Const(Logger), Gen.Const(LoggerSpacing), Gen.Const(Garmin), Gen.Const(Gpx10), Gen.Const(Prefixed));
        // An edit holds a place as a fraction from 0 to 1, a piece and a cut. The fraction still
        // fits after earlier edits have changed the text's length.
        var edits = Gen.Select(Gen.Double[0, 1], Gen.Int[0, Pieces.Length - 1], Gen.Int[0, 6]).Array[1, 4];
        // Runs for the time the fuzz budget allows; on a failure the edits are applied again to
        // print the spoilt text itself.
        Gen.Select(texts, edits).Sample((text, changes) =>
        {
            var spoilt = Spoil(text, changes);
            var plain = GpxPlainReader.TryRead(spoilt);
            // Declining is allowed for any spoilt text; the checks below apply to what was
            // accepted.
            if (plain is null) return;
            var xml = GpxXmlReader.Read(spoilt);
            // An accepted document must be well-formed and free of skipped points. The plain
            // reader returns just a document, with no failure or count to report, so it has to
            // decline in those cases.
            Assert.Null(xml.Failure);
            Assert.Equal(0, xml.SkippedPoints);
            Assert.Equal(GpxModel.Describe(xml.Document), GpxModel.Describe(plain));
        }, time: FuzzBudget.Seconds, print: input => Spoil(input.Item1, input.Item2));
    }

    // The bytes a file holds, as the text read decodes them: a byte order mark dropped, what is not UTF-8 replaced.
    [Theory]
    [InlineData("\uFEFF", "Giro", true)]
    [InlineData("", "Località Alpe", true)]
    [InlineData("", "Rifugio \uE000", false)]
    [InlineData("", "Cima \U0001F3D4", false)]
    [InlineData("\uFEFF", "\uFEFF", false)]
    public void Bytes_it_reads_at_all_it_reads_as_the_xml_reader_reads_their_text(string head, string name, bool plain)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(head + Logger.Replace("Giro", name));
        var read = GpxPlainReader.TryRead(bytes);

        // Checked both ways: the accented name must be accepted, while the private-use character,
        // the one beyond U+FFFF and the byte order mark inside the text must be declined, though
        // all are valid UTF-8.
        Assert.Equal(plain, read is not null);
        if (read is null) return;
        // The head is left out, since decoding a file drops a byte order mark at its start.
        var xml = GpxXmlReader.Read(Logger.Replace("Giro", name));
        Assert.Equal(GpxModel.Describe(xml.Document), GpxModel.Describe(read));
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_left_to_the_xml_reader()
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(Logger);
        // 0xC3 opens a two-byte sequence, but the i after it cannot continue one, so the bytes are
        // not valid UTF-8.
        bytes[Logger.IndexOf("Giro", StringComparison.Ordinal)] = 0xC3;

        Assert.Null(GpxPlainReader.TryRead(bytes));
    }

    [Theory]
    [InlineData("46.1234567", 90)]
    [InlineData("-0", 90)]
    [InlineData("+7", 180)]
    [InlineData("123456789012.345", 1e12)]
    [InlineData("0.000000000000001", 90)]
    [InlineData("89.9999999999999999", 90)]
    [InlineData("1e1", 90)]
    [InlineData(" 45.5 ", 90)]
    public void Degrees_are_the_double_the_full_parse_gives(string text, double limit)
    {
        Assert.True(DecimalDegrees.TryParse(text, limit, out var degrees));
        Assert.True(DecimalDegrees.TryParse(System.Text.Encoding.UTF8.GetBytes(text), limit, out var fromBytes));
        // Comparing bits tells -0 from 0 and catches an error in the last digit. The text
        // 89.9999999999999999 rounds to exactly 90, so the limit itself must be accepted.
        var expected = BitConverter.DoubleToInt64Bits(double.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, BitConverter.DoubleToInt64Bits(degrees));
        Assert.Equal(expected, BitConverter.DoubleToInt64Bits(fromBytes));
    }

    // Each edit either puts a piece in at a place, or cuts out up to a few characters there.
    private static string Spoil(string text, (double Place, int Piece, int Cut)[] changes)
    {
        foreach (var (place, piece, cut) in changes)
        {
            var at = (int)(place * text.Length);
            // A cut of 0 to 2 inserts the piece; 3 to 6 removes one to four characters, so 5
            // removes three. The minimum stops a removal at the end of the text.
            text = cut < 3 ? text.Insert(at, Pieces[piece]) : text.Remove(at, Math.Min(cut - 2, text.Length - at));
        }

        return text;
    }
}

/*
 * Checks what GpxParser takes from a GPX text, what it leaves out and what it logs about that.
 * Most tests call Parse on a small document and compare tracks, segments and points. The last two
 * cover reading ahead, where Prepare reads a document early and a later Read or Parse of the same
 * text may take over the finished result.
 */
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Gpx;

namespace TrailGuide.Tests.Platform.MapEngine;

public sealed class GpxParserTests
{
    [Theory]
    [InlineData("http://www.topografix.com/GPX/1/0")]
    [InlineData("http://www.topografix.com/GPX/1/1")]
    [InlineData("")]
    public void Tracks_segments_and_points_are_read_in_double_precision_in_gpx_1_0_and_1_1(string ns)
    {
        // The waypoint, the route point and the track point inside extensions are decoys with
        // valid positions; none may show up among the tracks.
        var gpx = $"""
            <?xml version="1.0"?>
            <gpx version="1.0" xmlns="{ns}">
              <wpt lat="1" lon="1"><name>ignored</name></wpt>
              <rte><rtept lat="2" lon="2"/></rte>
              <trk><name>A</name>
                <trkseg><trkpt lat="46.123456789012" lon="7.987654321098"><ele>1200</ele><time>2024-06-01T08:00:00Z</time></trkpt><trkpt lat="46.2" lon="7.3"/></trkseg>
                <trkseg><trkpt lat="47" lon="8"/></trkseg>
                <extensions><trkpt lat="9" lon="9"/></extensions>
              </trk>
              <trk><trkseg><trkpt lat="-45.5" lon="-70.25"/></trkseg></trk>
            </gpx>
            """;

        var document = GpxParser.Parse(gpx, new AppLog());

        Assert.Equal(2, document.Tracks.Count);
        Assert.Equal(2, document.Tracks[0].Segments.Count);
        // The second point has no ele child, so it must equal a point built without a height.
        Assert.Equal([new GpxPoint(46.123456789012, 7.987654321098, 1200), new GpxPoint(46.2, 7.3)], document.Tracks[0].Segments[0].Points);
        Assert.Equal([new GpxPoint(-45.5, -70.25)], document.Tracks[1].Segments[0].Points);
    }

    [Fact]
    public void A_track_without_segments_is_left_out()
    {
        var document = GpxParser.Parse("<gpx><trk><name>empty</name></trk><trk/><trk><trkseg><trkpt lat=\"1\" lon=\"2\"/></trkseg></trk></gpx>", new AppLog());

        Assert.Equal(new GpxPoint(1, 2), Assert.Single(Assert.Single(document.Tracks).Segments[0].Points));
    }

    [Fact]
    public void Points_without_a_valid_position_are_left_out_and_counted_in_one_warning()
    {
        var log = new AppLog();
        // Four of the six points are bad: a latitude that is not a number, one beyond 90, one
        // missing, and one with a decimal comma. The good ones around them must stay in order.
        var document = GpxParser.Parse("""
            <gpx><trk><trkseg>
              <trkpt lat="1" lon="2"/><trkpt lat="NaN" lon="2"/><trkpt lat="95" lon="2"/><trkpt lon="2"/><trkpt lat="1,5" lon="2"/><trkpt lat="3" lon="4"/>
            </trkseg></trk></gpx>
            """, log);

        Assert.Equal([new GpxPoint(1, 2), new GpxPoint(3, 4)], document.Tracks[0].Segments[0].Points);
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("4 track points", warning.Text);
    }

    [Fact]
    public void A_document_of_another_kind_yields_nothing_and_says_why()
    {
        var log = new AppLog();

        // The content would make a valid track under a gpx root, so the root's name alone decides
        // here.
        var document = GpxParser.Parse("<kml><trk><trkseg><trkpt lat=\"1\" lon=\"2\"/></trkseg></trk></kml>", log);

        Assert.Empty(document.Tracks);
        Assert.Contains("<kml>", Assert.Single(log.Lines).Text);
    }

    [Fact]
    public void An_empty_text_read_ahead_keeps_no_reading_for_the_empty_text()
    {
        // These three bytes are a UTF-8 byte order mark with nothing after it, which decodes to
        // the empty text.
        var prepared = GpxParser.Prepare([0xEF, 0xBB, 0xBF], () => "");

        Assert.NotSame(prepared.Document, GpxParser.Read("").Document);
    }

    [Fact]
    public void A_text_read_ahead_hands_its_reading_to_the_next_reading_of_that_text_only_which_logs_its_problems()
    {
        var text = "<gpx><trk><trkseg><trkpt lat=\"1\" lon=\"2\"/><trkpt lat=\"x\" lon=\"2\"/></trkseg></trk></gpx>";
        // The function returns the very string object that is parsed below; the hand-over depends
        // on that object, not on equal characters.
        var prepared = GpxParser.Prepare(System.Text.Encoding.UTF8.GetBytes(text), () => text);
        var log = new AppLog();

        // An equal text in another string object must get a reading of its own. It comes before
        // Parse to show that such a miss leaves the prepared reading in place.
        var copy = GpxParser.Read(new string(text));
        var taken = GpxParser.Parse(text, log, "r1.gpx");
        // Parse has used up the prepared reading, so the same string is now read afresh, with
        // equal tracks in a new document.
        var again = GpxParser.Read(text);

        Assert.NotSame(prepared.Document, copy.Document);
        Assert.Same(prepared.Document, taken);
        Assert.NotSame(taken, again.Document);
        Assert.Equal(GpxModel.Describe(taken), GpxModel.Describe(again.Document));
        // The bad point was found while reading ahead, yet the warning is logged by Parse, under
        // the name given there.
        Assert.Equal("r1.gpx: 1 track points without a valid latitude and longitude were left out", Assert.Single(log.Lines).Text);
    }
}

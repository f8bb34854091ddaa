/*
 * Feeds GpxParser.Parse input meant to exhaust, mislead or hang it: entity declarations, a web
 * page, a file cut in half, random characters, a huge file and very deep nesting. Each test goes
 * through the Parse helper, which bounds the waiting time, and then looks at two results: the
 * tracks in the returned document and the lines in the AppLog. Bad input is expected to show up as
 * a logged error and not as an exception, with whatever was read before it kept.
 */
using System.Text;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Gpx;

namespace TrailGuide.Tests.Platform.MapEngine;

public sealed class HostileGpxTests
{
    /// <summary>
    /// A valid point, so a parser that went on past the bad part of a document would return a track
    /// and fail the test.
    /// </summary>
    private const string Point = "<trkpt lat=\"46.0\" lon=\"7.0\"/>";

    /// <summary>
    /// The first string labels the case and also steers the assertion on the message, which looks
    /// for "web page" in it. In the entity bomb, a is ten characters and each of b to j repeats the
    /// one before ten times, so &amp;j; would expand to 10^10 characters.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        {
            "external entity",
            "<?xml version=\"1.0\"?><!DOCTYPE gpx [<!ENTITY secret SYSTEM \"file:///etc/passwd\">]>" +
            "<gpx xmlns=\"http://www.topografix.com/GPX/1/1\"><trk><name>&secret;</name><trkseg>" + Point + "</trkseg></trk></gpx>"
        },
        {
            "entity bomb",
            "<?xml version=\"1.0\"?><!DOCTYPE gpx [<!ENTITY a \"aaaaaaaaaa\">" +
            string.Concat(Enumerable.Range(1, 9).Select(i => $"<!ENTITY {(char)('a' + i)} \"{string.Concat(Enumerable.Repeat($"&{(char)('a' + i - 1)};", 10))}\">")) +
            "]><gpx xmlns=\"http://www.topografix.com/GPX/1/1\"><trk><name>&j;</name><trkseg>" + Point + "</trkseg></trk></gpx>"
        },
        {
            "a web page answered in its place",
            "<!DOCTYPE html>\n<html><head><title>404 Not Found</title></head><body>No such track</body></html>"
        },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_document_type_declaration_is_refused_before_anything_is_read(string kind, string gpx)
    {
        var log = new AppLog();

        var document = Parse(gpx, log);

        Assert.True(document.Tracks.Count == 0, $"{kind}: a track was read");
        var error = Assert.Single(log.Lines, line => line.Level == LogLevel.Error).Text;
        Assert.Contains("not a GPX document: it declares a document type, \"<!DOCTYPE ", error);
        // Compares two booleans, so the web page hint must be there for the web page and absent
        // for the other two cases.
        Assert.Equal(kind.Contains("web page"), error.EndsWith("which GPX never does (it is a web page)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_truncated_file_gives_the_points_read_before_the_cut()
    {
        var log = new AppLog();
        var whole = "<gpx xmlns=\"http://www.topografix.com/GPX/1/1\"><trk><trkseg>" + string.Concat(Enumerable.Repeat(Point, 50)) + "</trkseg></trk></gpx>";

        // The text has 60 characters before the points, 29 per point and 21 after, 1531 in all.
        // Half is 765, which holds 24 whole points and part of the next, hence the range below.
        var document = Parse(whole[..(whole.Length / 2)], log);

        var points = Assert.Single(Assert.Single(document.Tracks).Segments).Points;
        Assert.InRange(points.Count, 20, 25);
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void Fifty_megabytes_of_garbage_yield_no_track_and_one_error()
    {
        var random = new Random(5);
        // The loop stops when the starting capacity is full, so the builder never grows. The
        // characters stay below the surrogate range, and the fixed seed gives the same garbage on
        // each run.
        var garbage = new StringBuilder(50 * 1024 * 1024);
        while (garbage.Length < garbage.Capacity) garbage.Append((char)random.Next(1, 0xD7FF));
        var log = new AppLog();

        var document = Parse(garbage.ToString(), log);

        Assert.Empty(document.Tracks);
        Assert.Single(log.Lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void Fifty_megabytes_of_well_formed_nesting_without_tracks_are_walked_without_keeping_anything()
    {
        var text = new StringBuilder("<gpx xmlns=\"http://www.topografix.com/GPX/1/1\">");
        while (text.Length < 50 * 1024 * 1024) text.Append("<wpt lat=\"1\" lon=\"2\"><name>x</name></wpt>");
        var log = new AppLog();

        var document = Parse(text.Append("</gpx>").ToString(), log);

        Assert.Empty(document.Tracks);
        // Waypoints are passed over silently: not even a warning is logged for them.
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The nesting stands before the track. Below the cap it is skipped and the track is still
    /// found; past the cap the read ends there, so the track is never reached.
    /// </summary>
    [Theory]
    [InlineData(GpxParser.MaxDepth - 2, 1)]
    [InlineData(100_000, 0)]
    public void Elements_nested_deeper_than_the_cap_end_the_read_with_one_error_while_shallower_ones_are_passed_over(int levels, int tracks)
    {
        var nesting = string.Concat(Enumerable.Repeat("<extensions>", levels)) + string.Concat(Enumerable.Repeat("</extensions>", levels));
        var log = new AppLog();

        var document = Parse($"<gpx xmlns=\"http://www.topografix.com/GPX/1/1\">{nesting}<trk><trkseg>{Point}</trkseg></trk></gpx>", log);

        Assert.Equal(tracks, document.Tracks.Count);
        Assert.Equal(tracks == 0, log.Lines.Any(line => line.Level == LogLevel.Error && line.Text.EndsWith($"its elements nest deeper than {GpxParser.MaxDepth} levels", StringComparison.Ordinal)));
    }

    // The hang guard only: a parse that does not end is a failure, however the machine is loaded.
    private static GpxDocument Parse(string text, AppLog log)
    {
        // The parse runs on another thread so that the wait can give up after 30 seconds. An
        // exception inside the parse comes out of Wait and fails the test too.
        var parsing = Task.Run(() => GpxParser.Parse(text, log));
        Assert.True(parsing.Wait(TimeSpan.FromSeconds(30)), "the parse did not end");
        return parsing.Result;
    }
}

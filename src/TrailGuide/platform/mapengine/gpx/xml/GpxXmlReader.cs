using System.Text;
using System.Xml;
using TrailGuide.Platform.Log;

namespace TrailGuide.Platform.MapEngine.Gpx.Xml;

/// <summary>
/// Reads a GPX document with the XML reader, for the documents <see cref="GpxPlainReader"/> leaves to it: comments, CDATA,
/// a document type, characters it does not take, anything malformed. Kept apart so that the XML reader is loaded, and this
/// code compiled, only when a document needs it.
/// </summary>
internal static class GpxXmlReader
{
    private const string Gpx10 = "http://www.topografix.com/GPX/1/0";
    private const string Gpx11 = "http://www.topografix.com/GPX/1/1";

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersFromEntities = 0,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
        CloseInput = true,
    };

    /// <summary>Reads the document, whatever its form.</summary>
    public static GpxReading Read(string text)
    {
        var document = new GpxDocument();
        var points = new SkippedPoints();
        GpxProblem? failure = null;
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            failure = ReadRoot(reader, document, points);
        }
        catch (TooDeepException exception)
        {
            failure = new GpxProblem(exception.Line, $"not a GPX document: its elements nest deeper than {GpxParser.MaxDepth} levels");
        }
        catch (XmlException exception)
        {
            failure = new GpxProblem(exception.LineNumber, DocumentTypeOf(text) is { } declaration
                ? $"not a GPX document: it declares a document type, {declaration}, which GPX never does{(declaration.Contains("html", StringComparison.OrdinalIgnoreCase) ? " (it is a web page)" : "")}"
                : $"not a readable GPX document past line {exception.LineNumber}: {exception.Message}");
        }
        finally
        {
            DropTracksWithoutSegments(document);
        }

        return new GpxReading(document, failure, points.Count, points.FirstLine);
    }

    // An error page answered in place of a track starts with one; the XML reader, which refuses it, only says that it refuses it.
    private static string? DocumentTypeOf(string text)
    {
        var head = text.AsSpan(0, Math.Min(text.Length, 4096));
        var start = head.IndexOf("<!DOCTYPE", StringComparison.OrdinalIgnoreCase);
        if (start < 0) return null;
        var declaration = head[start..];
        var end = declaration.IndexOf('>');
        return LogText.Quote(end < 0 ? declaration : declaration[..(end + 1)]);
    }

    // Each reading method starts on its element and ends on the node after it.
    private static GpxProblem? ReadRoot(XmlReader reader, GpxDocument document, SkippedPoints skipped)
    {
        if (reader.MoveToContent() != XmlNodeType.Element) return null;
        if (reader.LocalName != "gpx" || !IsGpx(reader))
        {
            return new GpxProblem(LineOf(reader), $"not a GPX document: its root element is <{reader.Name}>");
        }

        foreach (var _ in Children(reader))
        {
            if (Is(reader, "trk")) ReadTrack(reader, document, skipped);
            else Skip(reader);
        }

        return null;
    }

    private static void ReadTrack(XmlReader reader, GpxDocument document, SkippedPoints skipped)
    {
        var track = new GpxTrack();
        document.Tracks.Add(track);
        foreach (var _ in Children(reader))
        {
            if (Is(reader, "trkseg")) ReadSegment(reader, track, skipped);
            else Skip(reader);
        }
    }

    private static void ReadSegment(XmlReader reader, GpxTrack track, SkippedPoints skipped)
    {
        var segment = new GpxSegment();
        track.Segments.Add(segment);
        foreach (var _ in Children(reader))
        {
            if (Is(reader, "trkpt"))
            {
                if (TryPoint(reader, out var point))
                {
                    segment.Points.Add(point with { Elevation = ReadElevation(reader) });
                    continue;
                }

                skipped.Add(LineOf(reader));
            }

            Skip(reader);
        }
    }

    /// <summary>
    /// Walks the child nodes of the element the reader stands on; the loop body must move past each
    /// one. Afterwards the reader stands after the element's end.
    /// </summary>
    private static IEnumerable<int> Children(XmlReader reader)
    {
        if (reader.IsEmptyElement)
        {
            reader.Read();
            yield break;
        }

        reader.Read();
        while (reader.NodeType != XmlNodeType.EndElement && !reader.EOF) yield return 0;
        reader.Read();
    }

    private static bool Is(XmlReader reader, string localName) =>
        reader.NodeType == XmlNodeType.Element && reader.LocalName == localName && IsGpx(reader);

    private static bool IsGpx(XmlReader reader) => reader.NamespaceURI is "" or Gpx10 or Gpx11;

    private static bool TryPoint(XmlReader reader, out GpxPoint point)
    {
        point = default;
        if (!TryDegrees(reader.GetAttribute("lat"), 90, out var latitude)) return false;
        if (!TryDegrees(reader.GetAttribute("lon"), 180, out var longitude)) return false;
        point = new GpxPoint(latitude, longitude);
        return true;
    }

    // The height in the point's first "ele" child, read past the point's end.
    private static float ReadElevation(XmlReader reader)
    {
        var elevation = float.NaN;
        var found = false;
        foreach (var _ in Children(reader))
        {
            if (found || !Is(reader, "ele"))
            {
                Skip(reader);
                continue;
            }

            found = true;
            elevation = TextOf(reader) is { } text ? GpxHeights.Parse(text) : float.NaN;
        }

        return elevation;
    }

    // The text the element holds, read past its end; null when it holds an element.
    private static string? TextOf(XmlReader reader)
    {
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return "";
        }

        var depth = reader.Depth;
        var text = new StringBuilder();
        var plain = true;
        while (reader.Read())
        {
            if (reader.Depth > GpxParser.MaxDepth) throw new TooDeepException(LineOf(reader));
            if (reader.NodeType == XmlNodeType.EndElement && reader.Depth == depth)
            {
                reader.Read();
                break;
            }

            if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.SignificantWhitespace) text.Append(reader.Value);
            else if (reader.NodeType == XmlNodeType.Element) plain = false;
        }

        return plain ? text.ToString() : null;
    }

    private static bool TryDegrees(string? text, double limit, out double value)
    {
        value = 0;
        return text is not null && DecimalDegrees.TryParse(text, limit, out value);
    }

    // As XmlReader.Skip: past the element the reader stands on and all it holds; yet it stops at nesting deeper than GpxParser.MaxDepth.
    private static void Skip(XmlReader reader)
    {
        if (reader.NodeType != XmlNodeType.Element || reader.IsEmptyElement)
        {
            reader.Read();
            return;
        }

        var depth = reader.Depth;
        while (reader.Read())
        {
            if (reader.Depth > GpxParser.MaxDepth) throw new TooDeepException(LineOf(reader));
            if (reader.NodeType == XmlNodeType.EndElement && reader.Depth == depth)
            {
                reader.Read();
                return;
            }
        }
    }

    private static int LineOf(XmlReader reader) => reader is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;

    private static void DropTracksWithoutSegments(GpxDocument document) =>
        document.Tracks.RemoveAll(track => track.Segments.Count == 0);

    private sealed class SkippedPoints
    {
        public int Count { get; private set; }

        public int FirstLine { get; private set; }

        public void Add(int line)
        {
            if (Count++ == 0) FirstLine = line;
        }
    }

    private sealed class TooDeepException(int line) : Exception
    {
        public int Line { get; } = line;
    }
}

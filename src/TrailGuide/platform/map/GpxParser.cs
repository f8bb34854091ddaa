using System.Globalization;
using System.Xml;

namespace TrailGuide.Platform.Map;

/// <summary>
/// Reads the tracks of a GPX 1.0 or 1.1 document in one streaming pass. It never fails outward: a
/// problem is logged and whatever was read up to it is returned. A document type declaration is
/// refused and no entity is ever expanded, so a file cannot make the reader fetch local files or
/// swell in memory. A track without any segment is left out; points whose latitude or longitude is
/// missing, not a number or out of range are left out and counted in one warning.
/// </summary>
public static class GpxParser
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

    public static GpxDocument Parse(string text, AppLog log, string name = "GPX")
    {
        var document = new GpxDocument();
        var skipped = 0;
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            Read(reader, document, log, name, ref skipped);
        }
        catch (XmlException exception)
        {
            log.Error($"{name}: not a readable GPX document past line {exception.LineNumber}: {exception.Message}");
        }
        finally
        {
            DropTracksWithoutSegments(document);
        }

        if (skipped > 0) log.Warning($"{name}: {skipped} track points without a valid latitude and longitude were left out");
        return document;
    }

    // Each reading method starts on its element and ends on the node after it.
    private static void Read(XmlReader reader, GpxDocument document, AppLog log, string name, ref int skipped)
    {
        if (reader.MoveToContent() != XmlNodeType.Element) return;
        if (reader.LocalName != "gpx" || !IsGpx(reader))
        {
            log.Error($"{name}: not a GPX document: its root element is <{reader.Name}>");
            return;
        }

        foreach (var _ in Children(reader))
        {
            if (Is(reader, "trk")) ReadTrack(reader, document, ref skipped);
            else reader.Skip();
        }
    }

    private static void ReadTrack(XmlReader reader, GpxDocument document, ref int skipped)
    {
        var track = new GpxTrack();
        document.Tracks.Add(track);
        foreach (var _ in Children(reader))
        {
            if (Is(reader, "trkseg")) ReadSegment(reader, track, ref skipped);
            else reader.Skip();
        }
    }

    private static void ReadSegment(XmlReader reader, GpxTrack track, ref int skipped)
    {
        var segment = new GpxSegment();
        track.Segments.Add(segment);
        foreach (var _ in Children(reader))
        {
            if (Is(reader, "trkpt"))
            {
                if (TryPoint(reader, out var point)) segment.Points.Add(point);
                else skipped++;
            }

            reader.Skip();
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

    private static bool TryDegrees(string? text, double limit, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
        && double.IsFinite(value) && Math.Abs(value) <= limit;

    private static void DropTracksWithoutSegments(GpxDocument document) =>
        document.Tracks.RemoveAll(track => track.Segments.Count == 0);
}

using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Unicode;

namespace TrailGuide.Platform.MapEngine.Gpx;

/// <summary>
/// Reads GPX in the plain form that loggers and tools write, in one pass over its UTF-8 bytes: an XML declaration,
/// elements and attributes with ASCII names, namespace declarations, the five predefined entities. At
/// anything else (comments, CDATA, processing instructions, a document type, other characters in names or
/// above U+D7FF) and at anything the XML reader would report (a malformed tag, an undeclared prefix, a
/// point left out, a root of another kind) it gives up, and the XML reader reads the document instead; so
/// what it does read, it reads as the XML reader would read the decoded text, several times faster. It reads
/// the bytes rather than the text, since they are half the size to go over. Its methods are compiled
/// optimised from their first call, since tracks are read while the app is still starting.
/// </summary>
internal static class GpxPlainReader
{
    private const string Gpx10 = "http://www.topografix.com/GPX/1/0";
    private const string Gpx11 = "http://www.topografix.com/GPX/1/1";
    private const string XmlNamespace = "http://www.w3.org/XML/1998/namespace";
    private const string XmlnsNamespace = "http://www.w3.org/2000/xmlns/";

    // Well inside the nesting the GPX parser refuses, so the XML reading alone decides documents that reach that far.
    private const int MaxDepth = 32;

    // Points in a row of a segment that are not of the logger's form before a segment stops trying that form first.
    private const int LoggerFormMisses = 8;

    // What the one look over the text stops at: the control characters XML forbids (tab, line feed and carriage
    // return are allowed), and the first characters of an entity and of "]]>".
    private static readonly SearchValues<byte> LookedAt = SearchValues.Create(
        "\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\u0008\u000B\u000C\u000E\u000F\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001A\u001B\u001C\u001D\u001E\u001F&]"u8);

    private static readonly byte[][] PredefinedEntities = ["amp;"u8.ToArray(), "lt;"u8.ToArray(), "gt;"u8.ToArray(), "quot;"u8.ToArray(), "apos;"u8.ToArray()];

    private enum Role
    {
        Root,
        Track,
        Segment,
        Point,
        Elevation,
        Other,
    }

    /// <summary>The document's tracks (those without a segment left out), or null when the XML reader must read it.</summary>
    public static GpxDocument? TryRead(string text) =>
        text.AsSpan().IndexOfAnyInRange('\uD800', '\uFFFF') < 0 ? TryRead(Encoding.UTF8.GetBytes(text)) : null;

    /// <summary>
    /// The same for the text that <paramref name="bytes"/> hold in UTF-8, after a byte order mark if they start with one.
    /// Bytes that are not UTF-8, or that hold characters from U+E000 on, are left to the XML reader.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static GpxDocument? TryRead(byte[] bytes)
    {
        var begin = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        var body = bytes.AsSpan(begin);
        // A lead byte from 0xEE on starts a character from U+E000 on, or one outside the basic plane.
        var plain = !body.ContainsAnyExceptInRange((byte)0, (byte)0x7F) || (body.IndexOfAnyInRange((byte)0xEE, (byte)0xFF) < 0 && Utf8.IsValid(body));
        return plain && IsPlainText(body) ? new Scanner(bytes, begin).Document() : null;
    }

    // No forbidden control character, no "]]>", and only the predefined entities.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool IsPlainText(ReadOnlySpan<byte> text)
    {
        for (var at = text.IndexOfAny(LookedAt); at >= 0;)
        {
            var rest = text[(at + 1)..];
            switch (text[at])
            {
                case (byte)'&':
                    var known = false;
                    foreach (var entity in PredefinedEntities) known |= rest.StartsWith(entity);
                    if (!known) return false;
                    break;
                case (byte)']':
                    if (rest.StartsWith("]>"u8)) return false;
                    break;
                default:
                    return false;
            }

            var next = rest.IndexOfAny(LookedAt);
            at = next < 0 ? -1 : at + 1 + next;
        }

        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsSpace(byte c) => c is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r';

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsNameStart(byte c) => (uint)((c | 0x20) - 'a') <= 'z' - 'a' || c == '_';

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsNameChar(byte c) => IsNameStart(c) || (uint)(c - '0') <= 9 || c is (byte)'-' or (byte)'.';

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsGpx(string? ns) => ns is "" or Gpx10 or Gpx11;

    /// <summary>One pass over the bytes from <paramref name="begin"/> on, with the open elements and the namespace declarations in scope.</summary>
    private sealed class Scanner(byte[] text, int begin)
    {
        private readonly List<(int Start, int Length, Role Role)> open = [];
        private readonly List<(byte[] Prefix, string Uri, int Depth)> bindings = [];
        private readonly List<(int Start, int Length, int ValueStart, int ValueLength)> attributes = [];
        private readonly GpxDocument document = new();
        private GpxTrack? track;
        private GpxSegment? segment;
        private GpxSegment? loggerFormSegment;
        private bool pointHasElevation;
        private bool elevationHoldsElements;
        private int elevationStart;
        private bool loggerFormWorks;
        private int loggerFormMisses;
        private int at = begin;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public GpxDocument? Document()
        {
            if (text.AsSpan(at).StartsWith("<?xml"u8) && !Declaration()) return null;
            SkipSpace();
            if (!StartTag(out var empty)) return null;
            if (!empty)
            {
                while (open.Count > 0)
                {
                    var next = IndexOf((byte)'<', at);
                    if (next < 0) return null;
                    at = next;
                    var closing = at + 1 < text.Length && text[at + 1] == '/';
                    if (!closing && open[^1].Role == Role.Segment && LoggerPoint()) continue;
                    if (!(closing ? EndTag() : StartTag(out _))) return null;
                }
            }

            SkipSpace();
            if (at != text.Length) return null;
            document.Tracks.RemoveAll(kept => kept.Segments.Count == 0);
            return document;
        }

        // <?xml version="1.0" (encoding="UTF-8")? (standalone="yes|no")? ?>, as the XML reader accepts it from a string.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool Declaration()
        {
            at += 5;
            if (!Pseudo("version"u8, out var version) || version is not "1.0") return false;
            if (!Pseudo("encoding"u8, out var encoding) || (encoding is not null && !encoding.Equals("UTF-8", StringComparison.OrdinalIgnoreCase))) return false;
            if (!Pseudo("standalone"u8, out var standalone) || standalone is not (null or "yes" or "no")) return false;
            SkipSpace();
            if (!text.AsSpan(at).StartsWith("?>"u8)) return false;
            at += 2;
            return true;
        }

        // False when the pseudo-attribute is there but malformed; its value is null when it is not there.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool Pseudo(ReadOnlySpan<byte> name, out string? value)
        {
            value = null;
            var from = at;
            if (!SkipSpace() || !text.AsSpan(at).StartsWith(name))
            {
                at = from;
                return true;
            }

            at += name.Length;
            if (!QuotedValue(out var valueStart, out var valueLength)) return false;
            value = Encoding.UTF8.GetString(text, valueStart, valueLength);
            return true;
        }

        // S? = S? then a value in single or double quotes; on success `at` is past the closing quote.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private bool QuotedValue(out int start, out int length)
        {
            start = 0;
            length = 0;
            SkipSpace();
            if (at >= text.Length || text[at] != '=') return false;
            at++;
            SkipSpace();
            if (at >= text.Length || text[at] is not ((byte)'"' or (byte)'\'')) return false;
            var end = ClosingQuote(at);
            if (end < 0) return false;
            start = at + 1;
            length = end - start;
            at = end + 1;
            return true;
        }

        // Values are mostly short (numbers, names), where a plain loop finds the quote before a vector search would start.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private int ClosingQuote(int opening)
        {
            var quote = text[opening];
            var end = Math.Min(text.Length, opening + 24);
            for (var i = opening + 1; i < end; i++)
            {
                if (text[i] == quote) return i;
            }

            return end == text.Length ? -1 : IndexOf(quote, end);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private int IndexOf(byte value, int from)
        {
            var found = text.AsSpan(from).IndexOf(value);
            return found < 0 ? -1 : from + found;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private bool SkipSpace()
        {
            var from = at;
            while (at < text.Length && IsSpace(text[at])) at++;
            return at > from;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool Name(out int start, out int length, out int colon)
        {
            start = at;
            length = 0;
            colon = -1;
            if (at >= text.Length || !IsNameStart(text[at])) return false;
            at++;
            while (at < text.Length)
            {
                var c = text[at];
                if (c == ':')
                {
                    if (colon >= 0 || at + 1 >= text.Length || !IsNameStart(text[at + 1])) return false;
                    colon = at - start;
                }
                else if (!IsNameChar(c))
                {
                    break;
                }

                at++;
            }

            length = at - start;
            return true;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool StartTag(out bool empty)
        {
            empty = false;
            if (at >= text.Length || text[at] != '<') return false;
            at++;
            if (!Name(out var nameStart, out var nameLength, out var nameColon)) return false;
            var depth = open.Count;
            if (depth >= MaxDepth) return false;

            attributes.Clear();
            while (true)
            {
                var spaced = SkipSpace();
                if (at >= text.Length) return false;
                var c = text[at];
                if (c == '>' || c == '/') break;
                if (!spaced || !Attribute()) return false;
            }

            if (text[at] == '/')
            {
                if (at + 1 >= text.Length || text[at + 1] != '>') return false;
                empty = true;
                at += 2;
            }
            else
            {
                at++;
            }

            if (attributes.Count > 0 && !Declare(depth)) return false;
            Role role;
            if (depth > 0 && open[depth - 1].Role == Role.Other && nameColon < 0)
            {
                // Within an element the tracks do not use, a name without a prefix needs no look-up.
                role = Role.Other;
            }
            else
            {
                var ns = Resolve(nameStart, nameColon, element: true);
                if (ns is null) return false;
                var found = RoleOf(depth, text.AsSpan(nameStart + nameColon + 1, nameLength - nameColon - 1), ns);
                if (found is null) return false;
                role = found.Value;
            }

            if (empty) Unbind(depth);
            else open.Add((nameStart, nameLength, role));
            return true;
        }

        // A point as loggers write thousands of them, read in one go without the bookkeeping of the general path:
        // <trkpt lat=".." lon=".."> holding only elements of the form <name>text</name>, or empty. At anything else
        // `at` is left where it was and the general path reads the element, which also decides what is wrong with it.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool LoggerPoint()
        {
            if (loggerFormSegment != segment)
            {
                loggerFormSegment = segment;
                loggerFormWorks = IsGpx(Resolve(at + 1, -1, element: true)) && open.Count + 2 < MaxDepth;
                loggerFormMisses = 0;
            }

            if (!loggerFormWorks) return false;
            var from = at;
            if (LoggerPointAt(out var point))
            {
                var points = segment!.Points;
                // The first point tells about how many the rest of the text holds, so the list is made once instead of growing.
                if (points.Count == 0) points.EnsureCapacity((text.Length - from) / (at - from) + 1);
                points.Add(point);
                loggerFormMisses = 0;
                return true;
            }

            at = from;
            loggerFormWorks = ++loggerFormMisses < LoggerFormMisses;
            return false;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool LoggerPointAt(out GpxPoint point)
        {
            point = default;
            if (!text.AsSpan(at).StartsWith("<trkpt"u8)) return false;
            at += 6;
            double latitude = 0, longitude = 0;
            var elevation = float.NaN;
            var hasElevation = false;
            var found = 0;
            for (var attribute = 0; attribute < 2; attribute++)
            {
                if (!SkipSpace() || at + 3 > text.Length) return false;
                var bit = text[at] != 'l' ? 0 : text[at + 1] == 'a' && text[at + 2] == 't' ? 1 : text[at + 1] == 'o' && text[at + 2] == 'n' ? 2 : 0;
                if (bit == 0 || (found & bit) != 0) return false;
                at += 3;
                if (!QuotedValue(out var valueStart, out var valueLength)) return false;
                var value = text.AsSpan(valueStart, valueLength);
                if (bit == 1 ? !DecimalDegrees.TryParse(value, 90, out latitude) : !DecimalDegrees.TryParse(value, 180, out longitude)) return false;
                found |= bit;
            }

            SkipSpace();
            if (at + 1 >= text.Length) return false;
            if (text[at] == '/')
            {
                if (text[at + 1] != '>') return false;
                at += 2;
                point = new GpxPoint(latitude, longitude);
                return true;
            }

            if (text[at] != '>') return false;
            at++;
            while (true)
            {
                var next = IndexOf((byte)'<', at);
                if (next < 0 || next + 1 >= text.Length) return false;
                at = next + 1;
                if (text[at] == '/')
                {
                    at++;
                    if (!CloseOf("trkpt"u8)) return false;
                    point = new GpxPoint(latitude, longitude, elevation);
                    return true;
                }

                if (!Name(out var nameStart, out var nameLength, out var colon) || colon >= 0) return false;
                if (at >= text.Length || text[at] != '>') return false;
                var close = IndexOf((byte)'<', at + 1);
                if (close < 0 || close + 1 >= text.Length || text[close + 1] != '/') return false;
                var name = text.AsSpan(nameStart, nameLength);
                if (!hasElevation && name.SequenceEqual("ele"u8))
                {
                    hasElevation = true;
                    elevation = GpxHeights.Parse(text.AsSpan(at + 1, close - at - 1));
                }

                at = close + 2;
                if (!CloseOf(name)) return false;
            }
        }

        // The rest of an end tag, from its name on: the name, white space, '>'.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private bool CloseOf(ReadOnlySpan<byte> name)
        {
            if (!text.AsSpan(at).StartsWith(name)) return false;
            at += name.Length;
            if (at < text.Length && (IsNameChar(text[at]) || text[at] == ':')) return false;
            SkipSpace();
            if (at >= text.Length || text[at] != '>') return false;
            at++;
            return true;
        }

        // What the element is to the tracks, and any point it gives; null where the XML reader would report the document.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private Role? RoleOf(int depth, ReadOnlySpan<byte> local, string ns)
        {
            if (depth == 0) return local.SequenceEqual("gpx"u8) && IsGpx(ns) ? Role.Root : null;
            var parent = open[depth - 1].Role;
            if (parent == Role.Elevation) elevationHoldsElements = true;
            if (parent is Role.Other or Role.Elevation || !IsGpx(ns)) return Role.Other;
            if (parent == Role.Point)
            {
                if (pointHasElevation || !local.SequenceEqual("ele"u8)) return Role.Other;
                // An empty <ele/> ends here and leaves the point without a height, as does an element inside it.
                pointHasElevation = true;
                elevationHoldsElements = false;
                elevationStart = at;
                return Role.Elevation;
            }

            if (parent == Role.Root && local.SequenceEqual("trk"u8))
            {
                track = new GpxTrack();
                document.Tracks.Add(track);
                return Role.Track;
            }

            if (parent == Role.Track && local.SequenceEqual("trkseg"u8))
            {
                segment = new GpxSegment();
                track!.Segments.Add(segment);
                return Role.Segment;
            }

            if (parent == Role.Segment && local.SequenceEqual("trkpt"u8))
            {
                if (!TryPoint(out var point)) return null;
                segment!.Points.Add(point);
                pointHasElevation = false;
                return Role.Point;
            }

            return Role.Other;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool TryPoint(out GpxPoint point)
        {
            point = default;
            if (!TryAttribute("lat"u8, out var lat) || !DecimalDegrees.TryParse(lat, 90, out var latitude)) return false;
            if (!TryAttribute("lon"u8, out var lon) || !DecimalDegrees.TryParse(lon, 180, out var longitude)) return false;
            point = new GpxPoint(latitude, longitude);
            return true;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool TryAttribute(ReadOnlySpan<byte> name, out ReadOnlySpan<byte> value)
        {
            foreach (var (start, length, valueStart, valueLength) in attributes)
            {
                if (text.AsSpan(start, length).SequenceEqual(name))
                {
                    value = text.AsSpan(valueStart, valueLength);
                    return true;
                }
            }

            value = default;
            return false;
        }

        // name S? = S? "value": a value holds no '<', and no attribute shares its local name with another.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool Attribute()
        {
            if (!Name(out var start, out var length, out var colon)) return false;
            if (!QuotedValue(out var valueStart, out var valueLength) || text.AsSpan(valueStart, valueLength).Contains((byte)'<')) return false;
            var local = text.AsSpan(start + colon + 1, length - colon - 1);
            foreach (var other in attributes)
            {
                var otherColon = text.AsSpan(other.Start, other.Length).IndexOf((byte)':');
                if (text.AsSpan(other.Start + otherColon + 1, other.Length - otherColon - 1).SequenceEqual(local)) return false;
            }

            attributes.Add((start, length, valueStart, valueLength));
            return true;
        }

        // The element's namespace declarations, in scope for it and what it holds; then every prefix of its attributes must be bound.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool Declare(int depth)
        {
            foreach (var (start, length, valueStart, valueLength) in attributes)
            {
                var name = text.AsSpan(start, length);
                if (!name.StartsWith("xmlns"u8) || (length > 5 && name[5] != ':')) continue;
                var uri = Encoding.UTF8.GetString(text, valueStart, valueLength);
                // Entities and white space would be replaced in the value the XML reader binds.
                if (uri.AsSpan().IndexOfAny("&\t\n\r") >= 0 || uri is XmlNamespace or XmlnsNamespace) return false;
                var prefix = length == 5 ? [] : name[6..].ToArray();
                if (prefix.AsSpan().SequenceEqual("xml"u8) || prefix.AsSpan().SequenceEqual("xmlns"u8) || (prefix.Length > 0 && uri.Length == 0)) return false;
                bindings.Add((prefix, uri, depth));
            }

            foreach (var (start, length, _, _) in attributes)
            {
                var name = text.AsSpan(start, length);
                var colon = name.IndexOf((byte)':');
                if (colon < 0 || name[..colon].SequenceEqual("xmlns"u8)) continue;
                if (Resolve(start, colon, element: false) is null) return false;
            }

            return true;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private string? Resolve(int nameStart, int colon, bool element)
        {
            var prefix = colon < 0 ? ReadOnlySpan<byte>.Empty : text.AsSpan(nameStart, colon);
            if (colon < 0 && !element) return "";
            // The XML reader checks the values of xml:space and the like; they are rare enough to leave to it.
            if (prefix.SequenceEqual("xml"u8) || prefix.SequenceEqual("xmlns"u8)) return null;
            for (var i = bindings.Count - 1; i >= 0; i--)
            {
                if (prefix.SequenceEqual(bindings[i].Prefix)) return bindings[i].Uri;
            }

            return colon < 0 ? "" : null;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void Unbind(int depth)
        {
            while (bindings.Count > 0 && bindings[^1].Depth >= depth) bindings.RemoveAt(bindings.Count - 1);
        }

        // The point of the open "trkpt" is its segment's last: nothing inside a point adds one.
        private void SetElevation(float metres)
        {
            var points = CollectionsMarshal.AsSpan(segment!.Points);
            points[^1] = points[^1] with { Elevation = metres };
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool EndTag()
        {
            var (start, length, role) = open[^1];
            if (role == Role.Elevation && !elevationHoldsElements) SetElevation(GpxHeights.Parse(text.AsSpan(elevationStart, at - elevationStart)));
            at += 2;
            if (!CloseOf(text.AsSpan(start, length))) return false;
            open.RemoveAt(open.Count - 1);
            Unbind(open.Count);
            return true;
        }
    }
}

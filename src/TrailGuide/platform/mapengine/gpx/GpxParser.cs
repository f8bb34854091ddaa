using System.Runtime.CompilerServices;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Gpx.Xml;

namespace TrailGuide.Platform.MapEngine.Gpx;

/// <summary>
/// Reads the tracks of a GPX 1.0 or 1.1 document in one streaming pass. It never fails outward: a
/// problem is logged (or handed back) and whatever was read up to it is returned. A document type
/// declaration is refused and no entity is ever expanded, so a file cannot make the reader fetch
/// local files or swell in memory, and elements may nest only <see cref="MaxDepth"/> deep, since the XML
/// reader holds every element still open. A track without any segment is left out; points whose latitude
/// or longitude is missing, not a number or out of range are left out and counted in one warning.
/// A text can be read ahead off the main thread (<see cref="Prepare"/>); the next reading of that very
/// text object then takes that result instead of reading it again.
/// </summary>
public static class GpxParser
{
    /// <summary>How deep elements may nest: GPX itself needs six levels down to a point's extension fields.</summary>
    public const int MaxDepth = 64;

    // Keyed by the text object itself, so only the text that was read ahead finds its reading, and it goes with the text.
    private static readonly ConditionalWeakTable<string, GpxReading> Prepared = [];

    /// <summary>
    /// Reads the document now, on any thread, for the next <see cref="Read"/> or <see cref="Parse"/> of this same text object.
    /// It reads <paramref name="utf8"/>, the bytes the text is decoded from, which are quicker to go over, and asks for
    /// the text (which may be decoding meanwhile) only after them. An empty text keeps no reading.
    /// </summary>
    public static GpxReading Prepare(byte[] utf8, Func<string> text)
    {
        var plain = GpxPlainReader.TryRead(utf8);
        var decoded = text();
        var reading = plain is not null ? new GpxReading(plain, null, 0, 0) : GpxXmlReader.Read(decoded);
        if (decoded.Length > 0) Prepared.AddOrUpdate(decoded, reading);
        return reading;
    }

    /// <summary>Reads the document and logs its problems under <paramref name="name"/>.</summary>
    public static GpxDocument Parse(string text, AppLog log, string name = "GPX")
    {
        var reading = Read(text);
        if (reading.Failure is { } failure) log.Error($"{name}: {failure.Message}");
        if (reading.SkippedPoints > 0) log.Warning($"{name}: {reading.SkippedPoints} track points without a valid latitude and longitude were left out");
        return reading.Document;
    }

    /// <summary>Reads the document and returns its problems instead of logging them.</summary>
    public static GpxReading Read(string text) =>
        Prepared.TryGetValue(text, out var prepared) && Prepared.Remove(text) ? prepared : ReadNow(text);

    private static GpxReading ReadNow(string text) =>
        GpxPlainReader.TryRead(text) is { } plain ? new GpxReading(plain, null, 0, 0) : GpxXmlReader.Read(text);
}

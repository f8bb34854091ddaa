using System.Buffers.Binary;

namespace TrailGuide.Platform.Ui.Text;

/// <summary>
/// The horizontal advances and vertical extent of a TrueType font, read from its tables, for the
/// characters of <see cref="GlyphSet"/>. Characters outside the set measure as <see cref="GlyphSet.Fallback"/>,
/// which is what the renderer draws for them.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<char, float> advances;
    private readonly float fallbackAdvance;

    private FontMetrics(Dictionary<char, float> advances, float ascent, float descent)
    {
        this.advances = advances;
        fallbackAdvance = advances.GetValueOrDefault(GlyphSet.Fallback);
        Ascent = ascent;
        Descent = descent;
    }

    /// <summary>Height above the baseline, in em.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline, in em (positive).</summary>
    public float Descent { get; }

    /// <summary>Ascent plus descent, in em: the height a font rasteriser sizes glyphs by.</summary>
    public float Extent => Ascent + Descent;

    public float Advance(char character) => advances.TryGetValue(character, out var advance) ? advance : fallbackAdvance;

    /// <summary>Reads the metrics; a file that is not a usable TrueType font throws <see cref="InvalidDataException"/>.</summary>
    public static FontMetrics Read(byte[] font)
    {
        try
        {
            var reader = new TrueTypeTables(font);
            var head = reader.Table("head");
            var hhea = reader.Table("hhea");
            var hmtx = reader.Table("hmtx");
            var cmap = new CharacterMap(font, reader.Table("cmap"));

            float unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(head + 18));
            var ascender = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 4));
            var descender = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 6));
            var metricCount = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hhea + 34));
            if (unitsPerEm <= 0 || metricCount == 0) throw new InvalidDataException("empty metrics");

            var advances = new Dictionary<char, float>();
            foreach (var codepoint in GlyphSet.Codepoints)
            {
                var glyph = Math.Min(cmap.GlyphOf(codepoint), metricCount - 1);
                advances[(char)codepoint] = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hmtx + glyph * 4)) / unitsPerEm;
            }

            foreach (var drawn in DrawnGlyphs.All) advances[drawn] = advances['0'];

            return new FontMetrics(advances, ascender / unitsPerEm, -descender / unitsPerEm);
        }
        catch (Exception exception) when (exception is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException("truncated font file", exception);
        }
    }
}

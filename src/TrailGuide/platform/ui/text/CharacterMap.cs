/*
 * Finds the glyph index for a character directly in the font's bytes. The constructor picks the
 * first Unicode subtable of format 4 and remembers its place and segment count; GlyphOf then
 * searches those segments on each call. Reads past the end throw ArgumentOutOfRangeException,
 * which FontMetrics.Read turns into InvalidDataException.
 */
using System.Buffers.Binary;

namespace TrailGuide.Platform.Ui.Text;

/// <summary>Character-to-glyph lookup through the font's Unicode BMP subtable (cmap format 4).</summary>
internal sealed class CharacterMap
{
    private readonly byte[] font;
    private readonly int subtable;
    private readonly int segments;

    public CharacterMap(byte[] font, int cmap)
    {
        this.font = font;
        var count = ReadUInt16(cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = ReadUInt16(record);
            var encoding = ReadUInt16(record + 2);
            var offset = cmap + BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(record + 4));
            var unicode = platform == 0 || (platform == 3 && encoding == 1);
            if (!unicode || ReadUInt16(offset) != 4) continue;
            subtable = offset;
            segments = ReadUInt16(offset + 6) / 2;
            return;
        }

        throw new InvalidDataException("no Unicode character map");
    }

    /// <summary>The glyph index of the character, 0 (the missing-glyph box) when the font lacks it.</summary>
    public int GlyphOf(int codepoint)
    {
        var ends = subtable + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var i = 0; i < segments; i++)
        {
            // Segments are sorted by end code, so the first one ending at or after the character
            // is the only candidate.
            if (ReadUInt16(ends + i * 2) < codepoint) continue;
            var start = ReadUInt16(starts + i * 2);
            if (start > codepoint) return 0;
            var delta = ReadUInt16(deltas + i * 2);
            var rangeOffset = ReadUInt16(rangeOffsets + i * 2);
            // The sum wraps at 16 bits, so a delta can act as negative: 65 + 65507 = 65572 becomes
            // glyph 36.
            if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
            // The range offset counts bytes from its own position in the table.
            var glyph = ReadUInt16(rangeOffsets + i * 2 + rangeOffset + (codepoint - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private int ReadUInt16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offset));
}

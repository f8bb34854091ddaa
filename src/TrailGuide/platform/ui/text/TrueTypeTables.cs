/*
 * Reads the whole directory in the constructor, checks that each table's range fits in the file,
 * and keeps the start offsets by tag for Table to look up.
 */
using System.Buffers.Binary;
using System.Text;

namespace TrailGuide.Platform.Ui.Text;

/// <summary>The table directory of a TrueType/OpenType file: where each table starts.</summary>
internal sealed class TrueTypeTables
{
    private readonly Dictionary<string, int> offsets = [];

    public TrueTypeTables(byte[] font)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            // The 16-byte records follow a 12-byte header, so the third (i = 2) starts at byte 44.
            var record = 12 + i * 16;
            var tag = Encoding.ASCII.GetString(font, record, 4);
            var offset = BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(record + 8));
            var length = BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(record + 12));
            // The sum is taken as long, since two large ints could wrap negative and pass.
            if (offset < 0 || length < 0 || (long)offset + length > font.Length) throw new InvalidDataException($"table {tag} lies outside the file");
            offsets[tag] = offset;
        }
    }

    public int Table(string tag) =>
        offsets.TryGetValue(tag, out var offset) ? offset : throw new InvalidDataException($"no {tag} table");
}

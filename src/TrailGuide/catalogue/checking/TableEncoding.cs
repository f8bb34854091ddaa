using System.Buffers;
using System.Text;
using System.Text.Unicode;
using TrailGuide.Platform.Log;

namespace TrailGuide.Catalogue.Checking;

/// <summary>
/// Tables that are not UTF-8, which the app reads as UTF-8 all the same: UTF-16 (what Excel saves as
/// "Unicode Text"), whose every character comes with a NUL byte, and a single-byte encoding such as
/// Windows-1252 ("ANSI"), whose accented letters the app shows as "�".
/// </summary>
internal static class TableEncoding
{
    private const string Fix = "open it in LibreOffice Calc or a text editor and save it again as UTF-8";

    // Windows-1252's letters for 0x80 to 0x9F; Latin-1 has controls there. 0 where Windows-1252 has none.
    private const string Windows1252High =
        "€\0‚ƒ„…†‡ˆ‰Š‹Œ\0Ž\0\0‘’“”•–—˜™š›œ\0žŸ";

    /// <summary>The problem when the bytes are UTF-16, which the loader cannot read at all; null otherwise.</summary>
    public static CheckProblem? Utf16(string table, byte[] bytes)
    {
        if (!IsUtf16(bytes)) return null;
        return new CheckProblem(table, 0, "", ProblemKind.WrongEncoding,
            $"the file is saved as UTF-16 (what Excel calls \"Unicode Text\"), but the app reads UTF-8 only, so it finds a NUL byte beside every character and {TableLoss.Whole(table)}: {Fix}");
    }

    /// <summary>The problem, at the first line it touches, when the bytes are not valid UTF-8; null when they are.</summary>
    public static CheckProblem? NotUtf8(string table, byte[] bytes)
    {
        var body = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes.AsSpan(3) : bytes.AsSpan();
        if (Utf8.IsValid(body)) return null;
        var invalid = FirstInvalid(body);
        var line = body[..invalid].Count((byte)'\n') + 1;
        var lines = AffectedLines(body);
        var word = Word(body, invalid);
        var (typed, shown) = (Windows1252(word), Encoding.UTF8.GetString(word));
        var others = lines == 1 ? "this line alone" : $"{lines} lines, the first this one";
        return new CheckProblem(table, line, "", ProblemKind.WrongEncoding,
            $"the file is not saved as UTF-8 but, by the look of it, as Windows-1252 (\"ANSI\"), so the app shows {LogText.Quote(typed)} as {LogText.Quote(shown)} on {others}; names of files made from such a title do not match either: {Fix}");
    }

    private static bool IsUtf16(byte[] bytes)
    {
        if (bytes.Length >= 2 && (bytes[0], bytes[1]) is (0xFF, 0xFE) or (0xFE, 0xFF)) return true;
        // Without a byte-order mark: ASCII text in UTF-16 has a NUL at every other byte.
        var sample = bytes.AsSpan(0, Math.Min(bytes.Length, 512));
        if (sample.Length < 8) return false;
        var evenNul = 0;
        var oddNul = 0;
        for (var i = 0; i < sample.Length; i++)
        {
            if (sample[i] != 0) continue;
            if (i % 2 == 0) evenNul++;
            else oddNul++;
        }

        return Math.Max(evenNul, oddNul) * 4 >= sample.Length && Math.Min(evenNul, oddNul) * 8 < Math.Max(evenNul, oddNul);
    }

    private static int FirstInvalid(ReadOnlySpan<byte> bytes)
    {
        var offset = 0;
        while (offset < bytes.Length)
        {
            if (Rune.DecodeFromUtf8(bytes[offset..], out _, out var used) == OperationStatus.InvalidData) return offset;
            offset += used;
        }

        return bytes.Length;
    }

    private static int AffectedLines(ReadOnlySpan<byte> bytes)
    {
        var count = 0;
        foreach (var line in bytes.Split((byte)'\n'))
        {
            if (!Utf8.IsValid(bytes[line])) count++;
        }

        return count;
    }

    // The bytes of the word around the offset: up to the nearest space, separator or line end on either side.
    private static ReadOnlySpan<byte> Word(ReadOnlySpan<byte> bytes, int offset)
    {
        ReadOnlySpan<byte> ends = [(byte)' ', (byte)'\t', (byte)';', (byte)',', (byte)'\n', (byte)'\r'];
        var start = bytes[..offset].LastIndexOfAny(ends) + 1;
        var length = bytes[offset..].IndexOfAny(ends);
        return bytes[start..(length < 0 ? bytes.Length : offset + length)];
    }

    private static string Windows1252(ReadOnlySpan<byte> bytes)
    {
        var text = new StringBuilder(bytes.Length);
        foreach (var value in bytes)
        {
            var mapped = value is >= 0x80 and <= 0x9F ? Windows1252High[value - 0x80] : (char)value;
            text.Append(mapped == '\0' ? '\uFFFD' : mapped);
        }

        return text.ToString();
    }
}

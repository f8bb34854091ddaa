using System.Globalization;
using System.Text;

namespace TrailGuide.Platform.Log;

/// <summary>
/// Makes text from outside (catalogue fields, file names, server answers) safe in a log line: control
/// characters are escaped, so a line stays one line and a terminal takes no command from it, and the
/// text is cut to a bounded length, so a huge field cannot flood the log.
/// </summary>
public static class LogText
{
    /// <summary>Longest quoted piece of input, in characters of the log line.</summary>
    public const int MaxQuoted = 300;

    /// <summary>Longest log line; room for a stack trace on one line.</summary>
    public const int MaxLine = 4000;

    /// <summary>The text cleaned and cut to <see cref="MaxQuoted"/>, in double quotes.</summary>
    public static string Quote(ReadOnlySpan<char> text) => "\"" + Clean(text, MaxQuoted) + "\"";

    /// <summary>The text with control characters escaped, cut to <paramref name="maxLength"/> characters with a note of how much was left out.</summary>
    public static string Clean(string text, int maxLength = MaxLine) =>
        text.Length <= maxLength && !text.AsSpan().ContainsAny(Unsafe) ? text : Clean(text.AsSpan(), maxLength);

    private static string Clean(ReadOnlySpan<char> text, int maxLength)
    {
        if (text.Length <= maxLength && !text.ContainsAny(Unsafe)) return new string(text);
        var clean = new StringBuilder(Math.Min(text.Length, maxLength) + 32);
        var used = 0;
        for (; used < text.Length && clean.Length < maxLength; used++)
        {
            var character = text[used];
            if (char.IsHighSurrogate(character) && clean.Length == maxLength - 1) break;
            if (!Unsafe.Contains(character))
            {
                clean.Append(character);
                continue;
            }

            clean.Append(character switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\0' => "\\0",
                _ => string.Create(CultureInfo.InvariantCulture, $"\\u{(int)character:X4}"),
            });
        }

        if (used < text.Length) clean.Append(CultureInfo.InvariantCulture, $"… ({text.Length - used} more characters)");
        return clean.ToString();
    }

    // C0 and C1 controls and DEL, the Unicode line and paragraph separators, and the bidirectional
    // overrides and isolates that can make a line read differently from what it holds.
    private static readonly System.Buffers.SearchValues<char> Unsafe = System.Buffers.SearchValues.Create(
        string.Concat(Enumerable.Range(0, 0x20).Concat(Enumerable.Range(0x7F, 0x21)).Select(code => (char)code))
        + "\u2028\u2029\u202A\u202B\u202C\u202D\u202E\u2066\u2067\u2068\u2069");
}

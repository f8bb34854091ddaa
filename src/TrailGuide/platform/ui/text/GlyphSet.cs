namespace TrailGuide.Platform.Ui.Text;

/// <summary>
/// The characters the app's fonts are loaded with: Basic Latin, Latin-1, Latin Extended-A and the
/// typographic punctuation of Italian and English texts, and the arrows the app draws itself (<see cref="DrawnGlyphs"/>).
/// Anything else is drawn as <see cref="Fallback"/>.
/// </summary>
public static class GlyphSet
{
    public const char Fallback = '?';

    private static readonly char[] Punctuation =
    [
        '\u2013', '\u2014', // en and em dash
        '\u2018', '\u2019', '\u201A', '\u201C', '\u201D', '\u201E', // typographic quotes and apostrophe
        '\u2022', '\u2026', // bullet, ellipsis
        '\u2039', '\u203A', '\u20AC', // single guillemets, euro sign
    ];

    public static IReadOnlyList<int> Codepoints { get; } = Build();

    private static readonly HashSet<int> Members = [.. Codepoints];

    public static bool Contains(char character) => Members.Contains(character);

    private static int[] Build()
    {
        var codepoints = new List<int>();
        codepoints.AddRange(Enumerable.Range(0x20, 0x7F - 0x20));
        codepoints.AddRange(Enumerable.Range(0xA0, 0x180 - 0xA0));
        codepoints.AddRange(Punctuation.Select(character => (int)character));
        codepoints.AddRange(DrawnGlyphs.All.Select(character => (int)character));
        return [.. codepoints];
    }
}

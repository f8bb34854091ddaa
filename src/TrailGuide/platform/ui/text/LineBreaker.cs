/*
 * Fills lines from runs passed to Add in reading order, then Finish, called once, returns them.
 * Glyphs gather in the word buffer and blanks in the spaces buffer until a blank, a newline or
 * Finish completes the word; PlaceWord then moves both into the line, and EndLine stores it. The
 * word buffer survives between Add calls, which lets a word change weight midway without a break.
 */
namespace TrailGuide.Platform.Ui.Text;

/// <summary>The greedy line filling behind <see cref="TextLayout"/>; words may span runs of different weight.</summary>
internal sealed class LineBreaker(ITextMeasurer measurer, float fontSize, float? wrapWidth)
{
    private readonly List<TextLine> lines = [];
    private readonly LineGlyphs line = new();
    private readonly LineGlyphs word = new();
    private readonly LineGlyphs spaces = new();
    private bool atParagraphStart = true;
    private bool sawText;

    public void Add(string text, bool bold)
    {
        foreach (var character in text)
        {
            sawText = true;
            switch (character)
            {
                case '\r':
                    break;
                case '\n':
                    PlaceWord();
                    spaces.Clear();
                    // Must follow PlaceWord, so the last word counts both for the line and for the
                    // sentence check.
                    EndLine(endsParagraph: EndsSentence(line));
                    atParagraphStart = true;
                    break;
                case ' ' or '\t':
                    PlaceWord();
                    spaces.Add(new Glyph(' ', bold, Advance(' ', bold)));
                    break;
                default:
                    word.Add(new Glyph(character, bold, Advance(character, bold)));
                    break;
            }
        }
    }

    public IReadOnlyList<TextLine> Finish()
    {
        PlaceWord();
        // Text ending in a newline gets a final empty line, so "a\n" gives two; no text gives
        // none.
        if (sawText) EndLine();
        return lines;
    }

    private float Advance(char character, bool bold) => measurer.Advance(character, bold) * fontSize;

    private void PlaceWord()
    {
        if (word.Count == 0) return;
        var limit = wrapWidth ?? float.PositiveInfinity;
        // With a limit of 100, a line of 60, a space of 5 and a word of 40 make 105, so the word
        // wraps. An empty line is not ended here, which avoids a blank line before an overlong
        // word.
        if (line.Count > 0 && line.Width + spaces.Width + word.Width > limit)
        {
            EndLine();
            spaces.Clear();
        }

        // Indentation at the start of a paragraph stays; the space where a line wrapped does not.
        if (line.Count > 0 || atParagraphStart) line.AddRange(spaces);
        spaces.Clear();

        var splitLetters = word.Width > limit;
        foreach (var glyph in word.Glyphs)
        {
            // A line takes at least one glyph even when that glyph alone exceeds the limit.
            if (splitLetters && line.Count > 0 && line.Width + glyph.Width > limit) EndLine();
            line.Add(glyph);
        }

        word.Clear();
        atParagraphStart = false;
    }

    private void EndLine(bool endsParagraph = false)
    {
        lines.Add(line.ToLine(endsParagraph));
        line.Clear();
    }

    // A full stop, question or exclamation mark or ellipsis, maybe inside closing quotes or brackets.
    private static bool EndsSentence(LineGlyphs glyphs)
    {
        for (var i = glyphs.Count - 1; i >= 0; i--)
        {
            var character = glyphs.Glyphs[i].Character;
            if (character is '.' or '!' or '?' or '\u2026') return true;
            if (character is not ('"' or '\'' or ')' or ']' or '\u00BB' or '\u201D' or '\u2019')) return false;
        }

        return false;
    }
}


/*
 * Checks how TextLayout breaks runs of text into lines and pieces, and how it measures widths,
 * line tops and paragraph gaps. FixedWidthMeasurer makes each width a multiple of 5 or 10, so the
 * expected numbers can be worked out by hand. Most tests go through the Layout helper with its
 * fixed line spacing, and the ones about height call TextLayout directly with their own.
 */
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Text;

namespace TrailGuide.Tests.Platform.Ui.Text;

public sealed class TextLayoutTests
{
    // With a font size of 10 a regular character is 5 wide, so a width of 50 holds 10 characters.
    private const float FontSize = 10;

    /// <summary>
    /// The width is inclusive: "  indented" is 10 characters, exactly 50, and stays on one line
    /// with its leading spaces. Spaces at a wrap or at the end are dropped. An empty text has no
    /// lines at all, yet two line feeds in a row keep an empty line between them.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox", 50, new[] { "the quick", "brown fox" })]
    [InlineData("the quick brown fox", null, new[] { "the quick brown fox" })]
    [InlineData("one\ntwo three four", 50, new[] { "one", "two three", "four" })]
    [InlineData("a\n\nb", 50, new[] { "a", "", "b" })]
    [InlineData("abcdefghijklmnop xy", 50, new[] { "abcdefghij", "klmnop xy" })]
    [InlineData("  indented line", 50, new[] { "  indented", "line" })]
    [InlineData("wrapped    spaces", 50, new[] { "wrapped", "spaces" })]
    [InlineData("trailing   ", 50, new[] { "trailing" })]
    [InlineData("", 50, new string[0])]
    public void Lines_break_at_spaces_newlines_and_inside_words_longer_than_the_width(string text, int? width, string[] expected)
    {
        var block = Layout([new TextRun(text, false)], width);

        Assert.Equal(expected, block.Lines.Select(Text));
    }

    [Fact]
    public void Line_width_leaves_out_the_space_where_the_line_wrapped()
    {
        var block = Layout([new TextRun("abcd efgh ijkl", false)], 50);

        // "abcd efgh" is 9 characters, so 45; counting the space at the wrap would give 50.
        Assert.Equal([45f, 20f], block.Lines.Select(line => line.Width));
    }

    [Fact]
    public void Bold_runs_are_measured_in_their_own_weight_and_a_word_may_span_both_weights()
    {
        var block = Layout(TextMarkup.Parse("say <b>Tr</b>ail now"), 60);

        Assert.Equal(["say Trail", "now"], block.Lines.Select(Text));
        var pieces = block.Lines[0].Pieces;
        // Each piece starts where the one before ends: 4 regular characters take 20, 2 bold ones
        // 20 and 3 regular ones 15. That makes 55 of 60, so " now" no longer fits.
        Assert.Equal(
            [new TextPiece("say ", false, 0, 20), new TextPiece("Tr", true, 20, 20), new TextPiece("ail", false, 40, 15)],
            pieces);
    }

    [Fact]
    public void The_block_is_as_tall_as_its_lines_at_the_line_spacing()
    {
        var block = TextLayout.Layout([new TextRun("one\ntwo\nthree", false)], new FixedWidthMeasurer(), FontSize, 1.5f, null);

        Assert.Equal(15, block.LineHeight);
        Assert.Equal(45, block.Height);
        Assert.Equal(25, block.Width);
    }

    /// <summary>
    /// Only the end of the line counts, after trailing spaces and a closing quote are passed over,
    /// so the full stops inside "One. Two" and "abbr. e" end nothing. The line feed after "Three."
    /// also leaves an empty third line, which ends no paragraph.
    /// </summary>
    [Theory]
    [InlineData("One. Two\nThree.\n", new[] { false, true, false })]
    [InlineData("Title\n\nName", new[] { false, false, false })]
    [InlineData("Asked?\nSaid!\nQuoted.\u00BB\nWait\u2026\nend", new[] { true, true, true, true, false })]
    [InlineData("abbr. e\nx", new[] { false, false })]
    [InlineData("Spaced.   \nnext", new[] { true, false })]
    public void A_line_feed_right_after_a_sentence_ends_a_paragraph(string text, bool[] endsParagraph)
    {
        var block = Layout([new TextRun(text, false)], null);

        Assert.Equal(endsParagraph, block.Lines.Select(line => line.EndsParagraph));
    }

    [Fact]
    public void A_paragraph_gap_moves_the_following_lines_down_and_adds_to_the_height()
    {
        // "Second line." wraps onto two lines; the gap follows only the line that ends each paragraph.
        var block = TextLayout.Layout([new TextRun("First.\nSecond line.\nThird", false)], new FixedWidthMeasurer(), FontSize, 1.5f, 50, paragraphSpacing: 0.6f);

        // A line is 15 high and the gap is 0.6 of the font size, so 6: 0, then 15 + 6 = 21, then
        // 36, then 36 + 15 + 6 = 57. The last line adds 15 for a height of 72.
        Assert.Equal([0f, 21, 36, 57], Enumerable.Range(0, block.Lines.Count).Select(block.LineTop));
        Assert.Equal(72, block.Height);
    }

    private static TextBlock Layout(IReadOnlyList<TextRun> runs, float? width) =>
        TextLayout.Layout(runs, new FixedWidthMeasurer(), FontSize, 1.25f, width);

    private static string Text(TextLine line) => string.Concat(line.Pieces.Select(piece => piece.Text));
}

namespace TrailGuide.Platform.Ui.Text;

/// <summary>
/// Breaks label runs into lines: "\n" starts a new line, and with a wrap width words move to the next
/// line when they would overflow it (a word longer than the whole width is split between letters).
/// Spaces where a line wraps are dropped, so alignment sees only the visible text. A line feed right
/// after a sentence ends a paragraph, which may be followed by a gap.
/// </summary>
public static class TextLayout
{
    /// <param name="wrapWidth">The width to wrap at, in the font size's units; null keeps each paragraph on one line.</param>
    /// <param name="paragraphSpacing">The gap after a paragraph, as a multiple of the font size.</param>
    public static TextBlock Layout(IReadOnlyList<TextRun> runs, ITextMeasurer measurer, float fontSize, float lineSpacing, float? wrapWidth, float paragraphSpacing = 0)
    {
        var breaker = new LineBreaker(measurer, fontSize, wrapWidth);
        foreach (var run in runs) breaker.Add(run.Text, run.Bold);
        return new TextBlock(breaker.Finish(), fontSize * lineSpacing, fontSize * paragraphSpacing);
    }

    /// <summary>
    /// The label's text with its own line and paragraph spacing, at <paramref name="fontSize"/> times the label's text
    /// scale, wrapped at <paramref name="width"/> when the label wraps.
    /// </summary>
    public static TextBlock Of(Label label, ITextMeasurer measurer, float fontSize, float width) =>
        Layout(label.Runs, measurer, fontSize * label.TextScale, label.LineSpacing, label.WordWrap ? width : null, label.ParagraphSpacing);
}

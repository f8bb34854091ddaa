using TrailGuide.Platform.Ui;

namespace TrailGuide.Platform.Text;

/// <summary>
/// Breaks label runs into lines: "\n" starts a new line, and with a wrap width words move to the next
/// line when they would overflow it (a word longer than the whole width is split between letters).
/// Spaces where a line wraps are dropped, so alignment sees only the visible text.
/// </summary>
public static class TextLayout
{
    /// <param name="wrapWidth">The width to wrap at, in the font size's units; null keeps each paragraph on one line.</param>
    public static TextBlock Layout(IReadOnlyList<TextRun> runs, ITextMeasurer measurer, float fontSize, float lineSpacing, float? wrapWidth)
    {
        var breaker = new LineBreaker(measurer, fontSize, wrapWidth);
        foreach (var run in runs) breaker.Add(run.Text, run.Bold);
        return new TextBlock(breaker.Finish(), fontSize * lineSpacing);
    }
}

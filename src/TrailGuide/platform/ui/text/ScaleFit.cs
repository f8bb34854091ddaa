namespace TrailGuide.Platform.Ui.Text;

/// <summary>The largest text scale at which a label's text still fits its box.</summary>
public static class ScaleFit
{
    private const float Slack = 1;
    private const int Halvings = 6;

    /// <summary>The largest scale from 1 to <paramref name="largest"/> at which the text fits a box of that size, or 1 when none does.</summary>
    public static float Largest(Label label, ITextMeasurer measurer, float largest, float width, float height)
    {
        if (label.Text.Length == 0) return largest;
        // A text on one line at its own size, such as a caption, stays on one line.
        var oneLine = OneLinePerParagraph(label, measurer, width);
        if (Fits(label, measurer, largest, width, height, oneLine)) return largest;
        var (low, high) = (1f, largest);
        for (var i = 0; i < Halvings; i++)
        {
            var middle = (low + high) / 2;
            if (Fits(label, measurer, middle, width, height, oneLine)) low = middle;
            else high = middle;
        }

        return low;
    }

    // A wrapped text fits when no word of it is split between letters and its lines are not taller than the box;
    // with a count of lines, when it has no more than those.
    private static bool Fits(Label label, ITextMeasurer measurer, float scale, float width, float height, int? lines)
    {
        var size = label.FontSize * scale;
        var block = Block(label, measurer, size, width);
        if (block.Height > height + Slack || block.Width > width + Slack || block.Lines.Count > (lines ?? int.MaxValue)) return false;
        if (!label.WordWrap) return true;
        return label.Runs.All(run => run.Text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries)
            .All(word => TextLayout.Layout([new TextRun(word, run.Bold)], measurer, size, 1, null).Width <= width + Slack));
    }

    // The count of lines of a text whose every paragraph is on one line at its own size; null for any other.
    private static int? OneLinePerParagraph(Label label, ITextMeasurer measurer, float width) =>
        Block(label, measurer, label.FontSize, width).Lines.Count is var count && count == 1 + label.Text.Count(character => character == '\n') ? count : null;

    private static TextBlock Block(Label label, ITextMeasurer measurer, float size, float width) =>
        TextLayout.Layout(label.Runs, measurer, size, label.LineSpacing, label.WordWrap ? width : null, label.ParagraphSpacing);
}

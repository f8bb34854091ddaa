namespace TrailGuide.Platform.Ui.Text;

/// <summary>
/// Text broken into lines, in the units of the font size it was laid out with; a line that ends a
/// paragraph is followed by <see cref="ParagraphGap"/> besides the line height.
/// </summary>
public sealed class TextBlock
{
    private readonly float[] tops;

    public TextBlock(IReadOnlyList<TextLine> lines, float lineHeight, float paragraphGap = 0)
    {
        Lines = lines;
        LineHeight = lineHeight;
        ParagraphGap = paragraphGap;
        tops = new float[lines.Count];
        var top = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            tops[i] = top;
            top += lineHeight + (lines[i].EndsParagraph ? paragraphGap : 0);
        }

        Height = lines.Count == 0 ? 0 : tops[^1] + lineHeight;
        Width = lines.Count == 0 ? 0 : lines.Max(line => line.Width);
    }

    public IReadOnlyList<TextLine> Lines { get; }

    public float LineHeight { get; }

    public float ParagraphGap { get; }

    public float Height { get; }

    public float Width { get; }

    /// <summary>How far below the block's top line <paramref name="index"/> starts.</summary>
    public float LineTop(int index) => tops[index];
}

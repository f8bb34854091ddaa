namespace TrailGuide.Platform.Text;

/// <summary>Text broken into lines, in the units of the font size it was laid out with.</summary>
public sealed record TextBlock(IReadOnlyList<TextLine> Lines, float LineHeight)
{
    public float Height => Lines.Count * LineHeight;

    public float Width => Lines.Count == 0 ? 0 : Lines.Max(line => line.Width);
}

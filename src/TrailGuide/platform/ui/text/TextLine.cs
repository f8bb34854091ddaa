namespace TrailGuide.Platform.Ui.Text;

/// <param name="EndsParagraph">The line ends a sentence at a line feed, so a paragraph gap follows it.</param>
public sealed record TextLine(IReadOnlyList<TextPiece> Pieces, float Width, bool EndsParagraph = false);

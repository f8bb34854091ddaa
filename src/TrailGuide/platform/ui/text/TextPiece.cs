namespace TrailGuide.Platform.Ui.Text;

/// <summary>A stretch of one line drawn in one weight, starting <see cref="X"/> from the line's left edge.</summary>
public readonly record struct TextPiece(string Text, bool Bold, float X, float Width);

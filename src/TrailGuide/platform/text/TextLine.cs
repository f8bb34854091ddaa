/*
 * Holds one laid-out line; TextBlock takes its widest line's Width as its own.
 */
namespace TrailGuide.Platform.Text;

public sealed record TextLine(IReadOnlyList<TextPiece> Pieces, float Width);

/*
 * Horizontal placement choices for a Label's text, which defaults to Left.
 */
namespace TrailGuide.Platform.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

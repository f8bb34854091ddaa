/*
 * Vertical placement choices for a Label's text, which defaults to Top.
 */
namespace TrailGuide.Platform.Ui;

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}

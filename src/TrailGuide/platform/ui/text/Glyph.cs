/*
 * Carries one character through line filling, its width already multiplied by the font size.
 */
namespace TrailGuide.Platform.Ui.Text;

internal readonly record struct Glyph(char Character, bool Bold, float Width);

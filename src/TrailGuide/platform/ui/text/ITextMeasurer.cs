namespace TrailGuide.Platform.Ui.Text;

/// <summary>Glyph advances of the regular and bold fonts, in em (multiples of the font size).</summary>
public interface ITextMeasurer
{
    float Advance(char character, bool bold);
}

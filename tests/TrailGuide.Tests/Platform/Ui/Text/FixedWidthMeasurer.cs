
using TrailGuide.Platform.Ui.Text;

namespace TrailGuide.Tests.Platform.Ui.Text;

/// <summary>Every character half an em wide, bold ones a whole em, so widths can be counted by hand.</summary>
internal sealed class FixedWidthMeasurer : ITextMeasurer
{
    public float Advance(char character, bool bold) => bold ? 1f : 0.5f;
}

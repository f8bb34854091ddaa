
using TrailGuide.Platform.Ui.Text;

namespace TrailGuide.Bench;

/// <summary>The advances of the bundled Noto Sans fonts, as the desktop measures labels, without a window.</summary>
internal sealed class FontMeasurer : ITextMeasurer
{
    private readonly FontMetrics regular = Read("NotoSans-Regular.ttf");
    private readonly FontMetrics bold = Read("NotoSans-Bold.ttf");

    public float Advance(char character, bool isBold) => (isBold ? bold : regular).Advance(character);

    private static FontMetrics Read(string file) => FontMetrics.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fonts", file)));
}

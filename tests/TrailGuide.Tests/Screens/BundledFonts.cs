
using TrailGuide.Platform.Ui.Text;

namespace TrailGuide.Tests.Screens;

/// <summary>The app's own fonts, read from the desktop project, measuring text exactly as the window draws it.</summary>
internal sealed class BundledFonts : ITextMeasurer
{
    private static readonly Lazy<BundledFonts> Shared = new(Load);

    private readonly FontMetrics regular;
    private readonly FontMetrics bold;

    private BundledFonts(FontMetrics regular, FontMetrics bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    public static BundledFonts Measurer => Shared.Value;

    public float Advance(char character, bool isBold) => (isBold ? bold : regular).Advance(character);

    private static BundledFonts Load()
    {
        var folder = Path.Combine(SampleContent.RequiredFolder, "..", "..", "src", "TrailGuide.Desktop", "Fonts");
        return new BundledFonts(
            FontMetrics.Read(File.ReadAllBytes(Path.Combine(folder, "NotoSans-Regular.ttf"))),
            FontMetrics.Read(File.ReadAllBytes(Path.Combine(folder, "NotoSans-Bold.ttf"))));
    }
}

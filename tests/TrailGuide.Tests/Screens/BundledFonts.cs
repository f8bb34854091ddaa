using TrailGuide.Desktop.Text;

namespace TrailGuide.Tests.Screens;

/// <summary>The app's own fonts, measuring text exactly as the window draws it, read once for every test.</summary>
internal static class BundledFonts
{
    private static readonly Lazy<FontMeasurer> Shared = new(FontMeasurer.Bundled);

    public static FontMeasurer Measurer => Shared.Value;
}

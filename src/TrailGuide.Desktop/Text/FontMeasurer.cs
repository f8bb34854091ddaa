
using TrailGuide.Platform.Ui.Text;

namespace TrailGuide.Desktop.Text;

/// <summary>The bundled faces' advances without their glyph atlases, so layouts can measure text before a window exists.</summary>
internal sealed class FontMeasurer(FontMetrics regularFace, FontMetrics boldFace) : ITextMeasurer
{
    /// <summary>The fonts beside the program; the benchmarks and tests that build it have them beside themselves too.</summary>
    public static FontMeasurer Bundled() => Load(Path.Combine(AppContext.BaseDirectory, "Fonts"));

    public static FontMeasurer Load(string folder) => new(
        FontMetrics.Read(File.ReadAllBytes(Path.Combine(folder, FontLibrary.RegularFile))),
        FontMetrics.Read(File.ReadAllBytes(Path.Combine(folder, FontLibrary.BoldFile))));

    public float Advance(char character, bool bold) => (bold ? boldFace : regularFace).Advance(character);
}


/*
 * Both faces draw into one GlyphPages, which this class owns: disposing it unloads their textures,
 * so neither face may draw afterwards. Measuring reads metrics alone and rasterises nothing.
 */
using TrailGuide.Platform.Ui.Text;

namespace TrailGuide.Desktop.Text;

/// <summary>The bundled regular and bold faces, which also measure text for layout.</summary>
internal sealed class FontLibrary(FontFace regular, FontFace bold, GlyphPages pages) : ITextMeasurer, IDisposable
{
    public const string RegularFile = "NotoSans-Regular.ttf";
    public const string BoldFile = "NotoSans-Bold.ttf";

    public static FontLibrary Load(string folder)
    {
        // Construction reads OpenGl.CanSwizzle, which settles one or two bytes a pixel for both
        // faces.
        var pages = new GlyphPages();
        return new(FontFace.Load(Path.Combine(folder, RegularFile), pages, bold: false), FontFace.Load(Path.Combine(folder, BoldFile), pages, bold: true), pages);
    }

    public FontFace Face(bool isBold) => isBold ? bold : regular;

    public float Advance(char character, bool isBold) => Face(isBold).Metrics.Advance(character);

    public void Dispose() => pages.Dispose();
}


using TrailGuide.Platform.Ui.Text;

namespace TrailGuide.Desktop.Text;

/// <summary>
/// One TrueType face: its metrics for layout, and glyph atlases rasterised on demand at a ladder of
/// sizes 10 % apart. Text is drawn from the nearest atlas at or above the size needed, so it is never
/// magnified and shrunk by at most a tenth, which keeps it crisp at any window size.
/// </summary>
internal sealed class FontFace
{
    private static readonly int[] AtlasSizes = BuildSizes();

    private readonly byte[] file;
    private readonly GlyphPages pages;
    private readonly Dictionary<int, GlyphAtlas> atlases = [];

    private readonly bool bold;

    private FontFace(byte[] file, FontMetrics metrics, GlyphPages pages, bool bold)
    {
        this.file = file;
        this.pages = pages;
        this.bold = bold;
        Metrics = metrics;
    }

    public FontMetrics Metrics { get; }

    /// <summary>Reads the face at <paramref name="path"/>, whose glyphs go into <paramref name="pages"/> as they are first drawn.</summary>
    public static FontFace Load(string path, GlyphPages pages, bool bold)
    {
        var file = File.ReadAllBytes(path);
        return new FontFace(file, FontMetrics.Read(file), pages, bold);
    }

    /// <summary>The atlas for drawing at <paramref name="pixelSize"/> (ascent plus descent, in pixels).</summary>
    public GlyphAtlas AtlasFor(float pixelSize)
    {
        var size = AtlasSizes.FirstOrDefault(candidate => candidate >= pixelSize, AtlasSizes[^1]);
        if (!atlases.TryGetValue(size, out var atlas))
        {
            atlas = new GlyphAtlas(file, Metrics, bold, size, pages);
            atlases[size] = atlas;
        }

        return atlas;
    }

    private static int[] BuildSizes()
    {
        // Above the largest size text is magnified; that size already covers titles on a full-HD portrait screen.
        var sizes = new List<int>();
        for (var size = 12.0; size <= 170; size *= 1.1) sizes.Add((int)Math.Round(size));
        return [.. sizes.Distinct()];
    }
}

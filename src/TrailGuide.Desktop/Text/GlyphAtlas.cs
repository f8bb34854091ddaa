using System.Numerics;
using Raylib_cs;
using TrailGuide.Platform.Ui.Text;

namespace TrailGuide.Desktop.Text;

/// <summary>
/// One face at one pixel size: each glyph is rasterised the first time it is drawn and packed into the shared
/// <see cref="GlyphPages"/>, so an atlas holds only the characters its texts use, not every size's full
/// character set.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    // A transparent margin round each glyph, so bilinear sampling at its edges takes nothing of its neighbours;
    // Raylib's own atlases leave as much, and glyphs drawn at a fraction of a pixel round to the same places.
    private const int Padding = 4;

    private readonly byte[] fontFile;
    private readonly FontMetrics metrics;
    private readonly bool bold;
    private readonly GlyphPages pages;
    private readonly Dictionary<char, GlyphQuad> quads = [];

    public GlyphAtlas(byte[] fontFile, FontMetrics metrics, bool bold, int pixelSize, GlyphPages pages)
    {
        this.fontFile = fontFile;
        this.metrics = metrics;
        this.bold = bold;
        this.pages = pages;
        PixelSize = pixelSize;
        if (Rasterise(GlyphSet.Fallback) is null) throw new InvalidDataException($"the font could not be rasterised at {pixelSize} px");
    }

    public int PixelSize { get; }

    /// <summary>Draws one character with its top (the font's ascent line) at <paramref name="pen"/>.y.</summary>
    public void Draw(char character, Vector2 pen, float pixelSize, Color tint)
    {
        var quad = QuadOf(GlyphSet.Contains(character) ? character : GlyphSet.Fallback);
        if (quad.Source.Width <= 0) return;
        var scale = pixelSize / PixelSize;
        var destination = new Rectangle(
            MathF.Round(pen.X + quad.Offset.X * scale),
            MathF.Round(pen.Y + quad.Offset.Y * scale),
            quad.Source.Width * scale,
            quad.Source.Height * scale);
        Raylib.DrawTexturePro(pages[quad.Page], quad.Source, destination, Vector2.Zero, 0, tint);
    }

    /// <summary>Rasterises the characters of <paramref name="text"/> the atlas does not hold yet, so drawing them uploads nothing.</summary>
    public void Prepare(ReadOnlySpan<char> text)
    {
        foreach (var character in text)
        {
            if (character != ' ') QuadOf(GlyphSet.Contains(character) ? character : GlyphSet.Fallback);
        }
    }

    private GlyphQuad QuadOf(char character) =>
        quads.TryGetValue(character, out var quad) ? quad : Rasterise(character) ?? quads[GlyphSet.Fallback];

    private GlyphQuad? Rasterise(char character)
    {
        if (DrawnGlyphs.Contains(character)) return quads[character] = Drawn(character);
        int codepoint = character;
        GlyphInfo* glyphs;
        fixed (byte* file = fontFile) glyphs = Raylib.LoadFontData(file, fontFile.Length, PixelSize, &codepoint, 1, FontType.Default);
        if (glyphs is null) return null;
        try
        {
            var glyph = glyphs[0];
            var width = glyph.Image.Data is null ? 0 : glyph.Image.Width;
            var height = glyph.Image.Data is null ? 0 : glyph.Image.Height;
            var quad = width == 0 || height == 0
                ? new GlyphQuad(0, default, Vector2.Zero)
                : Pack((byte*)glyph.Image.Data, width, height, new Vector2(glyph.OffsetX - Padding, glyph.OffsetY - Padding));
            quads[character] = quad;
            return quad;
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, 1);
        }
    }

    // The atlas's pixel size is the face's ascent plus descent; the glyph's box stands on the baseline.
    private GlyphQuad Drawn(char character)
    {
        var emPixels = PixelSize / metrics.Extent;
        var coverage = DrawnGlyphs.Coverage(character, metrics.Advance(character), emPixels, bold, out var width, out var height);
        var top = metrics.Ascent * emPixels - height;
        fixed (byte* pixels = coverage) return Pack(pixels, width, height, new Vector2(-Padding, MathF.Round(top) - Padding));
    }

    private GlyphQuad Pack(byte* coverage, int width, int height, Vector2 offset)
    {
        var (page, cell) = pages.Place(coverage, width, height, width + 2 * Padding, height + 2 * Padding);
        return new GlyphQuad(page, cell, offset);
    }

    /// <param name="Page">The texture the glyph lies in.</param>
    /// <param name="Source">The glyph and its margin in that texture; empty for a glyph with nothing to draw.</param>
    /// <param name="Offset">From the pen to the source's top left corner, in atlas pixels.</param>
    private sealed record GlyphQuad(int Page, Rectangle Source, Vector2 Offset);
}

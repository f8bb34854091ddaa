using System.Numerics;
using Raylib_cs;
using TrailGuide.Platform.Text;

namespace TrailGuide.Desktop.Text;

/// <summary>One face rasterised at one pixel size into a texture, with each glyph's place in it.</summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private readonly Font font;
    private readonly GlyphQuad?[] quads;
    private readonly GlyphQuad fallback;

    public GlyphAtlas(byte[] fontFile, int pixelSize)
    {
        var codepoints = GlyphSet.Codepoints.ToArray();
        font = Raylib.LoadFontFromMemory(".ttf", fontFile, pixelSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) throw new InvalidDataException($"the font could not be rasterised at {pixelSize} px");
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        PixelSize = pixelSize;

        quads = new GlyphQuad?[codepoints.Max() + 1];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            float padding = font.GlyphPadding;
            var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
            if (glyph.Value >= 0 && glyph.Value < quads.Length) quads[glyph.Value] = new GlyphQuad(source, new Vector2(glyph.OffsetX - padding, glyph.OffsetY - padding));
        }

        fallback = quads[GlyphSet.Fallback] ?? throw new InvalidDataException("the font has no fallback glyph");
    }

    public int PixelSize { get; }

    /// <summary>Draws one character with its top (the font's ascent line) at <paramref name="pen"/>.y.</summary>
    public void Draw(char character, Vector2 pen, float pixelSize, Color tint)
    {
        var quad = character < quads.Length ? quads[character] ?? fallback : fallback;
        var scale = pixelSize / PixelSize;
        var destination = new Rectangle(
            MathF.Round(pen.X + quad.Offset.X * scale),
            MathF.Round(pen.Y + quad.Offset.Y * scale),
            quad.Source.Width * scale,
            quad.Source.Height * scale);
        Raylib.DrawTexturePro(font.Texture, quad.Source, destination, Vector2.Zero, 0, tint);
    }

    public void Dispose() => Raylib.UnloadFont(font);

    private sealed record GlyphQuad(Rectangle Source, Vector2 Offset);
}

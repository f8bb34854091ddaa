using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TrailGuide.Platform.Text;

namespace TrailGuide.Desktop.Text;

/// <summary>
/// One face at one pixel size: each glyph is rasterised the first time it is drawn and packed in rows
/// into textures of a size fitting the glyphs, so an atlas holds only the characters its texts use. Every
/// size's full character set, rasterised up front, took tens of megabytes on a tall window.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    // A transparent margin round each glyph, so bilinear sampling at its edges takes nothing of its neighbours;
    // Raylib's own atlases leave as much, and glyphs drawn at a fraction of a pixel round to the same places.
    private const int Padding = 4;

    private readonly byte[] fontFile;
    private readonly int pageSide;
    private readonly Dictionary<char, GlyphQuad> quads = [];
    private readonly List<Texture2D> pages = [];
    private int rowLeft;
    private int rowTop;
    private int rowHeight;

    public GlyphAtlas(byte[] fontFile, int pixelSize)
    {
        this.fontFile = fontFile;
        PixelSize = pixelSize;
        pageSide = PageSideFor(pixelSize);
        if (Rasterise(GlyphSet.Fallback) is null) throw new InvalidDataException($"the font could not be rasterised at {pixelSize} px");
    }

    public int PixelSize { get; }

    /// <summary>The side of the square textures glyphs of <paramref name="pixelSize"/> are packed into: room for some sixty of them.</summary>
    internal static int PageSideFor(int pixelSize) => (int)Math.Clamp(BitOperations.RoundUpToPowerOf2((uint)(pixelSize * 6)), 128, 2048);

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

    public void Dispose()
    {
        foreach (var page in pages) Raylib.UnloadTexture(page);
        pages.Clear();
        quads.Clear();
    }

    private GlyphQuad QuadOf(char character) =>
        quads.TryGetValue(character, out var quad) ? quad : Rasterise(character) ?? quads[GlyphSet.Fallback];

    private GlyphQuad? Rasterise(char character)
    {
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

    // Rows left to right, top to bottom; a glyph that does not fit the page starts a new one.
    private GlyphQuad Pack(byte* coverage, int width, int height, Vector2 offset)
    {
        var cellWidth = width + 2 * Padding;
        var cellHeight = height + 2 * Padding;
        if (pages.Count > 0 && rowLeft + cellWidth > pageSide)
        {
            rowTop += rowHeight;
            rowLeft = 0;
            rowHeight = 0;
        }

        if (pages.Count == 0 || rowTop + cellHeight > pageSide)
        {
            pages.Add(NewPage(Math.Max(pageSide, Math.Max(cellWidth, cellHeight))));
            rowLeft = 0;
            rowTop = 0;
            rowHeight = 0;
        }

        // White throughout, as the coverage is the alpha: the glyph's edges blend towards its own colour.
        var pixels = new byte[width * height * 2];
        for (var i = 0; i < width * height; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = coverage[i];
        }

        var page = pages.Count - 1;
        Raylib.UpdateTextureRec(pages[page], new Rectangle(rowLeft + Padding, rowTop + Padding, width, height), pixels);
        var quad = new GlyphQuad(page, new Rectangle(rowLeft, rowTop, cellWidth, cellHeight), offset);
        rowLeft += cellWidth;
        rowHeight = Math.Max(rowHeight, cellHeight);
        return quad;
    }

    // A long loop, compiled optimised from its first call so that the start-up warm-up compiles its final code off the main thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture2D NewPage(int side)
    {
        var length = (nuint)(side * side * 2);
        var blank = (byte*)NativeMemory.Alloc(length);
        try
        {
            for (nuint i = 0; i < length; i += 2)
            {
                blank[i] = 255;
                blank[i + 1] = 0;
            }

            var image = new Raylib_cs.Image { Data = blank, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
        finally
        {
            NativeMemory.Free(blank);
        }
    }

    /// <param name="Page">The texture the glyph lies in.</param>
    /// <param name="Source">The glyph and its margin in that texture; empty for a glyph with nothing to draw.</param>
    /// <param name="Offset">From the pen to the source's top left corner, in atlas pixels.</param>
    private sealed record GlyphQuad(int Page, Rectangle Source, Vector2 Offset);
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TrailGuide.Desktop.Rendering;

namespace TrailGuide.Desktop.Text;

/// <summary>
/// The textures every glyph atlas packs its glyphs into, shared by all faces and sizes: an atlas of its own per
/// size left most of each texture empty, and a tall window draws at a dozen sizes. A page keeps one byte a pixel,
/// the glyph's coverage, which the GPU reads as the alpha of white; where the GL cannot do that, two bytes.
/// </summary>
internal sealed unsafe class GlyphPages : IDisposable
{
    private const int Side = 1024;

    private readonly bool coverageOnly = OpenGl.CanSwizzle;
    private readonly List<Texture2D> pages = [];
    private readonly List<Shelf> shelves = [];
    private int pageHeightUsed;

    public Texture2D this[int page] => pages[page];

    /// <summary>Copies a glyph's <paramref name="coverage"/> (one byte a pixel) into a free <paramref name="cellWidth"/> × <paramref name="cellHeight"/> cell, centred.</summary>
    /// <returns>The page and the whole cell, margin included.</returns>
    public (int Page, Rectangle Cell) Place(byte* coverage, int width, int height, int cellWidth, int cellHeight)
    {
        var (page, left, top) = FreeCell(cellWidth, cellHeight);
        var glyph = new Rectangle(left + (cellWidth - width) / 2, top + (cellHeight - height) / 2, width, height);
        if (coverageOnly)
        {
            Raylib.UpdateTextureRec(pages[page], glyph, coverage);
        }
        else
        {
            // White throughout, as the coverage is the alpha: the glyph's edges blend towards its own colour.
            var pixels = new byte[width * height * 2];
            for (var i = 0; i < width * height; i++)
            {
                pixels[2 * i] = 255;
                pixels[2 * i + 1] = coverage[i];
            }

            Raylib.UpdateTextureRec(pages[page], glyph, pixels);
        }

        return (page, new Rectangle(left, top, cellWidth, cellHeight));
    }

    public void Dispose()
    {
        foreach (var page in pages) Raylib.UnloadTexture(page);
        pages.Clear();
        shelves.Clear();
    }

    // Shelves across the page: a glyph goes on the first shelf of the newest page as tall as it and not much taller
    // with room left, or on a new shelf below, or on a new page. Glyphs of one size are about as tall as each other.
    private (int Page, int Left, int Top) FreeCell(int width, int height)
    {
        foreach (var shelf in shelves)
        {
            if (height > shelf.Height || height * 5 < shelf.Height * 4 || shelf.Used + width > pages[^1].Width) continue;
            var left = shelf.Used;
            shelf.Used += width;
            return (pages.Count - 1, left, shelf.Top);
        }

        if (pages.Count == 0 || pageHeightUsed + height > pages[^1].Height || width > pages[^1].Width)
        {
            pages.Add(NewPage(Math.Max(Side, Math.Max(width, height))));
            shelves.Clear();
            pageHeightUsed = 0;
        }

        var opened = new Shelf(pageHeightUsed, height) { Used = width };
        shelves.Add(opened);
        pageHeightUsed += height;
        return (pages.Count - 1, 0, opened.Top);
    }

    // A long loop, compiled optimised from its first call so that the start-up warm-up compiles its final code off the main thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Texture2D NewPage(int side)
    {
        var bytesPerPixel = coverageOnly ? 1 : 2;
        var length = (nuint)(side * side * bytesPerPixel);
        var blank = (byte*)NativeMemory.AllocZeroed(length);
        try
        {
            if (!coverageOnly)
            {
                for (nuint i = 0; i < length; i += 2) blank[i] = 255;
            }

            var format = coverageOnly ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha;
            var image = new Raylib_cs.Image { Data = blank, Width = side, Height = side, Mipmaps = 1, Format = format };
            var texture = Raylib.LoadTextureFromImage(image);
            if (coverageOnly) OpenGl.ReadAsWhiteWithAlpha(texture.Id);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
        finally
        {
            NativeMemory.Free(blank);
        }
    }

    private sealed class Shelf(int top, int height)
    {
        public int Top { get; } = top;

        public int Height { get; } = height;

        public int Used { get; set; }
    }
}

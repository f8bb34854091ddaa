using Raylib_cs;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Desktop.Map;

/// <summary>
/// Marker pictures that last as long as the app (the route pins) packed into a few shared textures, so the
/// hundreds of markers of a large park are drawn from one texture after another instead of switching to a
/// texture of their own each, which costs a draw call every time. Each picture sits in a cell of its own with
/// a transparent gutter, so a pin shrunk through the mipmaps never takes colour from its neighbours. Pictures
/// made per screen, or too large for a cell, keep their own texture. The pages are kept on the CPU too, and
/// their mipmaps made there: mipmaps the GPU draws make a software renderer finish the pending frame first.
/// A page that took new pictures is uploaded again whole; pages are small, so that costs about a millisecond
/// while pins keep arriving (a chain of tracks), where a page four times the size cost 4 to 5 ms.
/// </summary>
internal sealed class MarkerAtlas
{
    private const int PageSize = 256;
    private const int Cell = 64;
    private const int Gutter = 2;
    private const int CellsPerPage = PageSize / Cell * (PageSize / Cell);

    private readonly List<Texture2D> pages = [];
    private readonly List<byte[]> pagePixels = [];
    private readonly Dictionary<Picture, (int Page, Rectangle Source)> slots = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<int> changedPages = [];

    /// <summary>Puts a picture that lasts and fits a cell into the atlas, unless it is there; false when it is drawn from a texture of its own.</summary>
    public bool Add(Picture picture)
    {
        if (slots.ContainsKey(picture)) return true;
        if (!picture.KeepLoaded || picture.Width > Cell - 2 * Gutter || picture.Height > Cell - 2 * Gutter) return false;
        var index = slots.Count;
        var page = index / CellsPerPage;
        if (page == pages.Count)
        {
            pagePixels.Add(new byte[4 * PageSize * PageSize]);
            pages.Add(default);
        }

        var cell = index % CellsPerPage;
        var source = new Rectangle(cell % (PageSize / Cell) * Cell + Gutter, cell / (PageSize / Cell) * Cell + Gutter, picture.Width, picture.Height);
        CopyInto(pagePixels[page], picture, (int)source.X, (int)source.Y);
        slots[picture] = (page, source);
        changedPages.Add(page);
        return true;
    }

    /// <summary>Uploads the pages that took new pictures, with their shrunk copies; call after <see cref="Add"/> and before drawing.</summary>
    public void Refresh()
    {
        foreach (var page in changedPages)
        {
            if (pages[page].Id != 0) Raylib.UnloadTexture(pages[page]);
            pages[page] = RaylibTextureUploader.Load(pagePixels[page], PageSize, PageSize);
        }

        changedPages.Clear();
    }

    /// <summary>The page and the part of it that show <paramref name="picture"/>, when the atlas holds it.</summary>
    public bool TryGet(Picture picture, out Texture2D texture, out Rectangle source)
    {
        if (!slots.TryGetValue(picture, out var slot))
        {
            texture = default;
            source = default;
            return false;
        }

        texture = pages[slot.Page];
        source = slot.Source;
        return true;
    }

    private static void CopyInto(byte[] page, Picture picture, int x, int y)
    {
        var row = 4 * picture.Width;
        for (var line = 0; line < picture.Height; line++)
        {
            picture.Pixels.AsSpan(line * row, row).CopyTo(page.AsSpan(4 * ((y + line) * PageSize + x), row));
        }
    }
}

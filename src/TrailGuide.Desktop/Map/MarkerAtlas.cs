using Raylib_cs;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Desktop.Map;

/// <summary>
/// Marker pictures that last as long as the app (the route pins) packed into a few shared textures, so the
/// hundreds of markers of a large park are drawn from one texture after another instead of switching to a
/// texture of their own each, which costs a draw call every time. Each picture sits in a cell of its own with
/// a transparent gutter, so a pin shrunk through the mipmaps never takes colour from its neighbours. Pictures
/// made per screen, or too large for a cell, keep their own texture.
/// </summary>
internal sealed class MarkerAtlas
{
    private const int PageSize = 512;
    private const int Cell = 64;
    private const int Gutter = 2;
    private const int CellsPerPage = PageSize / Cell * (PageSize / Cell);

    private readonly List<Texture2D> pages = [];
    private readonly Dictionary<Picture, (int Page, Rectangle Source)> slots = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<int> changedPages = [];

    /// <summary>Puts a picture that lasts and fits a cell into the atlas, unless it is there; false when it is drawn from a texture of its own.</summary>
    public bool Add(Picture picture)
    {
        if (slots.ContainsKey(picture)) return true;
        if (!picture.KeepLoaded || picture.Width > Cell - 2 * Gutter || picture.Height > Cell - 2 * Gutter) return false;
        var index = slots.Count;
        var page = index / CellsPerPage;
        if (page == pages.Count) pages.Add(NewPage());
        var cell = index % CellsPerPage;
        var source = new Rectangle(cell % (PageSize / Cell) * Cell + Gutter, cell / (PageSize / Cell) * Cell + Gutter, picture.Width, picture.Height);
        Raylib.UpdateTextureRec(pages[page], source, picture.Pixels);
        slots[picture] = (page, source);
        changedPages.Add(page);
        return true;
    }

    /// <summary>Works out the shrunk copies of the pages that took new pictures; call after <see cref="Add"/> and before drawing.</summary>
    public void Refresh()
    {
        foreach (var page in changedPages)
        {
            var texture = pages[page];
            Raylib.GenTextureMipmaps(ref texture);
            pages[page] = texture;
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

    private static Texture2D NewPage()
    {
        var blank = Raylib.GenImageColor(PageSize, PageSize, Color.Blank);
        var texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}

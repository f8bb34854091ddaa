using Raylib_cs;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Desktop.Rendering.Map;

/// <summary>
/// Marker pictures that last as long as the app (the route pins) packed into a few shared textures, so the
/// hundreds of markers of a large park are drawn from one texture after another instead of switching to a
/// texture of their own each, which costs a draw call every time. Each picture sits in a cell of its own with
/// a transparent gutter, so a pin shrunk through the mipmaps never takes colour from its neighbours. Pictures
/// made per screen, or too large for a cell, keep their own texture. The pages are kept on the CPU too, and
/// their mipmaps made there (<see cref="AtlasPage"/>): mipmaps the GPU draws make a software renderer finish the
/// pending frame first. A page is uploaded whole once; after that only the cells that took a picture go to its
/// texture, level by level, since uploading a page again whole cost 1 to 2.5 ms a frame while a chain of tracks
/// brought new pins.
/// </summary>
internal sealed class MarkerAtlas
{
    private const int PageSize = 256;
    private const int Cell = 64;
    private const int Gutter = 2;
    private const int CellsPerPage = PageSize / Cell * (PageSize / Cell);

    private readonly List<Texture2D> pages = [];
    private readonly List<AtlasPage> pagePixels = [];
    private readonly Dictionary<Picture, (int Page, Rectangle Source)> slots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, HashSet<(int X, int Y)>> changedCells = [];
    private readonly byte[] part = new byte[4 * Cell * Cell];

    /// <summary>Puts a picture that lasts and fits a cell into the atlas, unless it is there; false when it is drawn from a texture of its own.</summary>
    public bool Add(Picture picture)
    {
        if (slots.ContainsKey(picture)) return true;
        if (!picture.KeepLoaded || picture.Width > Cell - 2 * Gutter || picture.Height > Cell - 2 * Gutter) return false;
        var index = slots.Count;
        var page = index / CellsPerPage;
        if (page == pages.Count)
        {
            pagePixels.Add(new AtlasPage(PageSize, Cell));
            pages.Add(default);
        }

        var cell = index % CellsPerPage;
        var (cellX, cellY) = (cell % (PageSize / Cell) * Cell, cell / (PageSize / Cell) * Cell);
        pagePixels[page].Put(picture, cellX + Gutter, cellY + Gutter);
        slots[picture] = (page, new Rectangle(cellX + Gutter, cellY + Gutter, picture.Width, picture.Height));
        if (!changedCells.TryGetValue(page, out var cells)) changedCells[page] = cells = [];
        cells.Add((cellX, cellY));
        return true;
    }

    /// <summary>Brings the textures of the pages that took new pictures up to date; call after <see cref="Add"/> and before drawing.</summary>
    public void Refresh()
    {
        if (changedCells.Count == 0) return;
        // Quads already batched may sample a page that is about to change.
        Rlgl.DrawRenderBatchActive();
        foreach (var (page, cells) in changedCells)
        {
            var levels = pagePixels[page];
            if (pages[page].Id == 0 || !OpenGl.CanUpdateLevels)
            {
                if (pages[page].Id != 0) Raylib.UnloadTexture(pages[page]);
                pages[page] = RaylibTextureUploader.LoadLevels(levels.Levels, PageSize, PageSize);
                continue;
            }

            Rlgl.EnableTexture(pages[page].Id);
            foreach (var (cellX, cellY) in cells)
            {
                for (var level = 0; level < levels.CellLevelCount; level++)
                {
                    var side = Cell >> level;
                    levels.CopyPart(level, cellX, cellY, part);
                    OpenGl.UpdateLevel(level, cellX >> level, cellY >> level, side, side, part.AsSpan(0, 4 * side * side));
                }
            }

            for (var level = levels.CellLevelCount; level < levels.LevelCount; level++)
            {
                var side = PageSize >> level;
                OpenGl.UpdateLevel(level, 0, 0, side, side, levels.Level(level));
            }

            Rlgl.DisableTexture();
        }

        changedCells.Clear();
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
}

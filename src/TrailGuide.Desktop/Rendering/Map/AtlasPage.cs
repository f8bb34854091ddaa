using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Desktop.Rendering.Map;

/// <summary>
/// One page of the marker atlas on the CPU: its pixels and all their mipmap levels, brought up to date one cell at a
/// time as pictures are put in. A cell's side is a power of two that divides the page's, so down to the level where
/// a cell is one pixel, a cell's part of each level comes from that cell alone; the few levels below are worked out
/// from the whole page. Each cell's part can then go to the texture on its own.
/// </summary>
internal sealed class AtlasPage
{
    private readonly byte[] levels;
    private readonly byte[] cellLevels;

    /// <param name="size">The page's side in pixels, a power of two.</param>
    /// <param name="cell">A cell's side in pixels, a power of two no larger than <paramref name="size"/>.</param>
    public AtlasPage(int size, int cell)
    {
        if (!int.IsPow2(size) || !int.IsPow2(cell) || cell > size) throw new ArgumentException($"A page of {size} px cannot hold cells of {cell} px.");
        Size = size;
        Cell = cell;
        levels = new byte[MipmapChain.ByteCount(size, size)];
        cellLevels = new byte[MipmapChain.ByteCount(cell, cell)];
    }

    public int Size { get; }

    public int Cell { get; }

    /// <summary>How many levels, from the page down to one pixel.</summary>
    public int LevelCount => MipmapChain.LevelCount(Size, Size);

    /// <summary>The levels in which a cell has a part of its own: those where it is one pixel or more.</summary>
    public int CellLevelCount => MipmapChain.LevelCount(Cell, Cell);

    /// <summary>Every level, one after another, as a texture takes them; level 0 is the page's pixels.</summary>
    public ReadOnlySpan<byte> Levels => levels;

    /// <summary>Copies <paramref name="picture"/> in with its top-left corner at (<paramref name="x"/>, <paramref name="y"/>), inside one cell, and works out that cell's part of each level and the levels below them.</summary>
    public void Put(Picture picture, int x, int y)
    {
        var (cellX, cellY) = (x / Cell * Cell, y / Cell * Cell);
        if (x + picture.Width > cellX + Cell || y + picture.Height > cellY + Cell) throw new ArgumentException($"A picture of {picture.Width} × {picture.Height} px at {x}, {y} leaves its cell.");
        var row = 4 * picture.Width;
        for (var line = 0; line < picture.Height; line++)
        {
            picture.Pixels.AsSpan(line * row, row).CopyTo(levels.AsSpan(4 * ((y + line) * Size + x), row));
        }

        // The cell's levels are worked out on their own, its level 0 copied out of the page first.
        var cellPixels = cellLevels.AsSpan(0, 4 * Cell * Cell);
        CopyPart(0, cellX, cellY, cellPixels);
        MipmapChain.Build(cellPixels, Cell, Cell, cellLevels);
        for (var level = 1; level < CellLevelCount; level++)
        {
            var side = Cell >> level;
            var part = cellLevels.AsSpan(MipmapChain.LevelOffset(Cell, Cell, level), 4 * side * side);
            var levelSide = Size >> level;
            var start = MipmapChain.LevelOffset(Size, Size, level);
            for (var line = 0; line < side; line++)
            {
                part.Slice(4 * line * side, 4 * side).CopyTo(levels.AsSpan(start + 4 * (((cellY >> level) + line) * levelSide + (cellX >> level)), 4 * side));
            }
        }

        for (var level = CellLevelCount; level < LevelCount; level++)
        {
            var above = MipmapChain.Side(Size, level - 1);
            var side = MipmapChain.Side(Size, level);
            MipmapChain.Halve(Level(level - 1), above, above, levels.AsSpan(MipmapChain.LevelOffset(Size, Size, level), 4 * side * side), side, side);
        }
    }

    /// <summary>The whole of one level, rows one after another.</summary>
    public ReadOnlySpan<byte> Level(int level)
    {
        var side = MipmapChain.Side(Size, level);
        return levels.AsSpan(MipmapChain.LevelOffset(Size, Size, level), 4 * side * side);
    }

    /// <summary>Copies the part of level <paramref name="level"/> that shows the cell at (<paramref name="cellX"/>, <paramref name="cellY"/>) of the page into <paramref name="into"/>, rows one after another.</summary>
    public void CopyPart(int level, int cellX, int cellY, Span<byte> into)
    {
        var side = Math.Max(1, Cell >> level);
        var levelSide = MipmapChain.Side(Size, level);
        var start = MipmapChain.LevelOffset(Size, Size, level);
        for (var line = 0; line < side; line++)
        {
            levels.AsSpan(start + 4 * (((cellY >> level) + line) * levelSide + (cellX >> level)), 4 * side).CopyTo(into.Slice(4 * line * side, 4 * side));
        }
    }
}

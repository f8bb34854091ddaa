/*
 * Fills atlas pages with random pictures and holds their mip levels against a chain built from
 * scratch. After each Put, the bytes in Levels must equal what MipmapChain.Build makes of level 0
 * alone, so an update that misses a neighbouring texel shows at once. A second test checks that
 * CopyPart cuts one cell's square out of a level.
 */
using TrailGuide.Desktop.Rendering;
using TrailGuide.Desktop.Rendering.Map;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Tests.Desktop;

public sealed class AtlasPageTests
{
    // Cells filled one after another, in no order, one of them twice, as pins arrive.
    [Theory]
    [InlineData(256, 64)]
    [InlineData(64, 16)]
    [InlineData(32, 32)]
    public void Levels_brought_up_to_date_one_cell_at_a_time_are_those_of_the_whole_page(int size, int cell)
    {
        var page = new AtlasPage(size, cell);
        var random = new Random(size + cell);
        var cells = size / cell;
        // The extra 0 fills the first cell a second time, so stale texels of its earlier picture
        // would show.
        int[] order = [.. Enumerable.Range(0, cells * cells).OrderBy(_ => random.Next()), 0];

        foreach (var index in order)
        {
            // A 16-pixel cell gets a 12-pixel picture at offset 2, leaving a margin on each side.
            var side = Math.Max(1, cell - 4);
            page.Put(RandomPicture(random, side, side), index % cells * cell + (cell - side) / 2, index / cells * cell + (cell - side) / 2);

            var whole = new byte[MipmapChain.ByteCount(size, size)];
            MipmapChain.Build(page.Level(0), size, size, whole);
            Assert.Equal(whole, page.Levels.ToArray());
        }
    }

    [Fact]
    public void A_cell_s_part_of_a_level_is_its_square_of_that_level()
    {
        var page = new AtlasPage(64, 16);
        page.Put(RandomPicture(new Random(1), 16, 16), 32, 16);
        var part = new byte[4 * 4 * 4];

        page.CopyPart(2, 32, 16, part);

        var level = page.Level(2).ToArray();
        // Level 2 of a 64-pixel page is 16 wide, so the cell at (32, 16) starts at (8, 4) there,
        // with 16 bytes a row.
        for (var line = 0; line < 4; line++) Assert.Equal(level.AsSpan(4 * ((4 + line) * 16 + 8), 16).ToArray(), part.AsSpan(16 * line, 16).ToArray());
    }

    private static Picture RandomPicture(Random random, int width, int height)
    {
        var pixels = new byte[4 * width * height];
        random.NextBytes(pixels);
        // Clear and opaque pixels as pins have them, between the random ones.
        for (var i = 3; i < pixels.Length; i += 16) pixels[i] = (byte)(i % 32 == 3 ? 0 : 255);
        return new Picture(width, height, pixels, "test");
    }
}


/*
 * Reads the regular and bold fonts from the repository's source tree and checks the vertical
 * extent, the character widths, the fallback for characters that are not loaded and the arrows
 * drawn by code. The two parsed fonts are shared by the tests through lazy fields, while the
 * truncation test reads the file afresh to cut it short.
 */
using TrailGuide.Platform.Ui.Text;

namespace TrailGuide.Tests.Platform.Ui.Text;

/// <summary>Metrics read from the font the desktop ships, so layout measures what is drawn.</summary>
public sealed class FontMetricsTests
{
    private static readonly Lazy<FontMetrics> Regular = new(() => FontMetrics.Read(BundledFont("NotoSans-Regular.ttf")));
    private static readonly Lazy<FontMetrics> Bold = new(() => FontMetrics.Read(BundledFont("NotoSans-Bold.ttf")));

    [Fact]
    public void The_vertical_extent_is_read_from_the_font()
    {
        var metrics = Regular.Value;

        Assert.InRange(metrics.Ascent, 0.9f, 1.2f);
        Assert.InRange(metrics.Descent, 0.2f, 0.4f);
        Assert.Equal(metrics.Ascent + metrics.Descent, metrics.Extent);
    }

    [Theory]
    [InlineData('e', 'é')]
    [InlineData('e', 'è')]
    [InlineData('a', 'à')]
    [InlineData('o', 'ò')]
    [InlineData('u', 'ù')]
    [InlineData('i', 'ì')]
    [InlineData('E', 'È')]
    public void Accented_letters_are_as_wide_as_their_base_letter(char plain, char accented) =>
        Assert.Equal(Regular.Value.Advance(plain), Regular.Value.Advance(accented));

    [Fact]
    public void Glyphs_have_their_own_widths_and_bold_is_wider()
    {
        var regular = Regular.Value;

        Assert.True(regular.Advance('i') < regular.Advance('m'));
        Assert.True(regular.Advance('\u2019') > 0);
        Assert.True(Bold.Value.Advance('m') > regular.Advance('m'));
    }

    /// <summary>
    /// Layout has to reserve the width of the glyph that really appears, so an unloaded character
    /// must measure as the fallback and not as zero.
    /// </summary>
    [Theory]
    [InlineData('\u03A9')]
    [InlineData('\u4E2D')]
    public void A_character_outside_the_loaded_set_measures_as_the_fallback_it_is_drawn_as(char character) =>
        Assert.Equal(Regular.Value.Advance(GlyphSet.Fallback), Regular.Value.Advance(character));

    [Theory]
    [InlineData(DrawnGlyphs.Up, 0)]
    [InlineData(DrawnGlyphs.Down, 1)]
    public void The_arrows_the_faces_lack_are_drawn_as_wide_as_a_digit_with_the_head_at_their_end(char arrow, int headRow)
    {
        var coverage = DrawnGlyphs.Coverage(arrow, Regular.Value.Advance(arrow), 100, bold: false, out var width, out var height);
        // Maps fractions from 0 to 1 onto the row-major coverage bytes. With 57 by 71 pixels,
        // (0.5, 0.28) is column 28 of row 19. Scaling by size minus one keeps a fraction of 1
        // inside the array.
        byte At(float x, float y) => coverage[(int)(y * (height - 1)) * width + (int)(x * (width - 1))];
        var head = headRow == 0 ? 0.28f : 0.72f;
        var tail = 1 - head;

        Assert.Equal(Regular.Value.Advance('0'), Regular.Value.Advance(arrow));
        Assert.Equal((57, 71), (width, height));
        // Full coverage in the middle at both heights is the stem; nothing at 0.3 and 0.7 beside
        // the tail shows that the wide end is the other one.
        Assert.Equal((255, 255, 0, 0), (At(0.5f, head), At(0.5f, tail), At(0.3f, tail), At(0.7f, tail)));
        Assert.True(At(0.35f, head) > 0 && At(0.65f, head) > 0, "the head is wider than the stem");
    }

    /// <summary>
    /// Assert.Throws accepts this exact exception type only, so an index error escaping from the
    /// reader would fail the test.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(400)]
    public void A_truncated_font_file_is_reported_as_invalid_data(int length) =>
        Assert.Throws<InvalidDataException>(() => FontMetrics.Read(BundledFont("NotoSans-Regular.ttf")[..length]));

    private static byte[] BundledFont(string file)
    {
        // Climbs from the test output folder to the one holding the solution file; past the
        // drive's root the folder becomes null and the assertion below reports it.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "TrailGuide.slnx"))) folder = folder.Parent;
        Assert.NotNull(folder);
        return File.ReadAllBytes(Path.Combine(folder.FullName, "src", "TrailGuide.Desktop", "Fonts", file));
    }
}

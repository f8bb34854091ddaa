/*
 * Checks three pieces of pure calculation the interface rests on: resolving a LayoutRect inside
 * its parent, splitting bold markup into runs, and mapping between window and canvas units. No
 * host or screen is needed, since each test passes its inputs straight in and compares the result.
 */
using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Tests.Platform.Ui;

public sealed class LayoutAndMarkupTests
{
    private static readonly RectF Parent = new(100, 200, 1000, 500);

    /// <summary>
    /// Offsets count from the parent's corner at (100, 200). Fill takes left, top, right and bottom
    /// margins, so its width is 1000 - 10 - 30 = 960. In the row anchored and pivoted at One, the
    /// corner (1100, 700) moves by -10 to (1090, 690), and subtracting the size gives (990, 640).
    /// In the last row the scale doubles the size around the pivot at the centre (600, 450), which
    /// gives (400, 350).
    /// </summary>
    public static TheoryData<LayoutRect, RectF> Rectangles => new()
    {
        { LayoutRect.At(10, 20, 300, 40), new RectF(110, 220, 300, 40) },
        { LayoutRect.Fill(10, 20, 30, 40), new RectF(110, 220, 960, 440) },
        { LayoutRect.TopBand(50, 80, 20, 20), new RectF(120, 250, 960, 80) },
        { LayoutRect.Centered(0.5f, 0.5f, 200, 100), new RectF(500, 400, 200, 100) },
        { new LayoutRect { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, Size = new(100, 50), Position = new(-10, -10) }, new RectF(990, 640, 100, 50) },
        { new LayoutRect { AnchorMin = new(0.5f, 0.5f), AnchorMax = new(0.5f, 0.5f), Pivot = new(0.5f, 0.5f), Size = new(200, 100), Scale = 2 }, new RectF(400, 350, 400, 200) },
    };

    [Theory]
    [MemberData(nameof(Rectangles))]
    public void A_layout_rectangle_resolves_inside_its_parent(LayoutRect rect, RectF expected) =>
        Assert.Equal(expected, rect.Resolve(Parent));

    /// <summary>
    /// An unclosed tag stays bold to the end, unmatched or unknown tags remain as text, empty runs
    /// vanish, and text that is bold to begin with stays bold after a closing tag.
    /// </summary>
    [Theory]
    [InlineData("plain", false, "plain:")]
    [InlineData("<b>Distanza: </b>12 Km", false, "Distanza: :b|12 Km:")]
    [InlineData("a<b>b</b>c<b>d", false, "a:|b:b|c:|d:b")]
    [InlineData("stray </b> and <i>", false, "stray </b> and <i>:")]
    [InlineData("x<b></b>y", true, "x:b|y:b")]
    public void Bold_markup_splits_text_into_runs(string text, bool bold, string expected)
    {
        var runs = TextMarkup.Parse(text, bold).Select(run => $"{run.Text}:{(run.Bold ? "b" : "")}");
        Assert.Equal(expected, string.Join("|", runs));
    }

    /// <summary>
    /// 768 × 1024 would become 1080 × 1440 by its short side, but the portrait rows never go below
    /// 1920 in height, so it grows to 1440 × 1920. Likewise 1280 × 1024 would be 1350 wide and is
    /// raised to 1440.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080, 1920)]
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(540, 1200, 1080, 2400)]
    [InlineData(768, 1024, 1440, 1920)]
    [InlineData(900, 1000, 1728, 1920)]
    [InlineData(1280, 800, 1728, 1080)]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(1280, 1024, 1440, 1152)]
    public void The_canvas_takes_the_window_s_proportions_with_1080_units_on_its_short_side_unless_the_window_is_squatter_than_its_orientation_s_narrowest_canvas(float width, float height, float canvasWidth, float canvasHeight)
    {
        var size = new CanvasScaler(width, height).CanvasSize;

        Assert.Equal(canvasWidth, size.X, precision: 2);
        Assert.Equal(canvasHeight, size.Y, precision: 2);
    }

    /// <summary>
    /// For 1280 × 1024 the factor is 1440 / 1280 = 1.125, so 640 becomes 720. The y of 1030 lies
    /// below the window and still maps to 1158.75, so points outside are not clamped.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 270, 480, 540, 960)]
    [InlineData(1280, 800, 640, 400, 864, 540)]
    [InlineData(1280, 1024, 640, 512, 720, 576)]
    [InlineData(1280, 1024, 640, 1030, 720, 1158.75f)]
    [InlineData(900, 1000, 10, 500, 19.2f, 960)]
    public void The_canvas_fills_the_window(float width, float height, float windowX, float windowY, float canvasX, float canvasY)
    {
        var scaler = new CanvasScaler(width, height);
        var canvasPoint = scaler.ToCanvas(new Vector2(windowX, windowY));

        Assert.Equal(canvasX, canvasPoint.X, precision: 2);
        Assert.Equal(canvasY, canvasPoint.Y, precision: 2);
        Assert.Equal(windowX, scaler.ToWindow(canvasPoint).X, precision: 2);
    }
}

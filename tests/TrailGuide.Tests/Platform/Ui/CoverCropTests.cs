using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Tests.Platform.Ui;

public sealed class CoverCropTests
{
    // A 400 × 300 picture in a box twice as wide as tall keeps its whole width and cuts 100 of its height.
    [Theory]
    [InlineData(400, 300, 0.5f, 0f, 0, 0, 400, 200)]
    [InlineData(400, 300, 0.5f, 0.5f, 0, 50, 400, 200)]
    [InlineData(400, 300, 0.5f, 1f, 0, 100, 400, 200)]
    [InlineData(600, 200, 0.5f, 0f, 100, 0, 400, 200)]
    [InlineData(600, 200, 0f, 0f, 0, 0, 400, 200)]
    public void A_covering_picture_is_cut_where_its_focus_says_and_keeps_the_box_s_shape(float sourceWidth, float sourceHeight, float focusX, float focusY, float x, float y, float width, float height)
    {
        var crop = CoverCrop.Of(new RectF(0, 0, sourceWidth, sourceHeight), new RectF(10, 20, 800, 400), new Vector2(focusX, focusY));

        Assert.Equal(new RectF(x, y, width, height), crop);
    }
}

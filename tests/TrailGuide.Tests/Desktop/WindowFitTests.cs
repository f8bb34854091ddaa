/*
 * Checks that WindowFit.Fit shrinks a window by one factor for both sides, and only when it
 * exceeds the screen.
 */
using TrailGuide.Platform.Startup;

namespace TrailGuide.Tests.Desktop;

public sealed class WindowFitTests
{
    /// <summary>
    /// 1080 x 1920 shrinks by 1080 / 1920, so 607.5 is cut to 607. A side stays at least 1, and a 0
    /// x 0 screen changes nothing.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1920, 1080, 540, 960)]
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)]
    [InlineData(1080, 1920, 1920, 1080, 607, 1080)]
    [InlineData(3840, 2160, 1920, 1080, 1920, 1080)]
    [InlineData(2000, 800, 1920, 1080, 1920, 768)]
    [InlineData(1280, 800, 1024, 768, 1024, 640)]
    [InlineData(16384, 1, 1920, 1080, 1920, 1)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    public void A_window_larger_than_its_screen_keeps_its_shape_at_the_largest_size_that_fits(int width, int height, int screenWidth, int screenHeight, int fitWidth, int fitHeight) =>
        Assert.Equal((fitWidth, fitHeight), WindowFit.Fit(width, height, screenWidth, screenHeight));
}

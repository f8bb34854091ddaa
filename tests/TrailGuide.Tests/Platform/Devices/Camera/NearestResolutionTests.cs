
/*
 * Checks which index NearestResolution.IndexIn picks from a camera's modes for a requested size,
 * and that an empty list gives −1.
 */
using TrailGuide.Platform.Devices.Camera;

namespace TrailGuide.Tests.Platform.Devices.Camera;

public sealed class NearestResolutionTests
{
    /// <summary>
    /// The repeated 1280 × 720 shows that the first of equal modes wins: 540 × 960, turned to 960 ×
    /// 540, expects 1, not 3.
    /// </summary>
    private static readonly Resolution[] Webcam = [new(640, 480), new(1280, 720), new(1920, 1080), new(1280, 720)];

    [Theory]
    [InlineData(1280, 720, 1)]
    [InlineData(720, 1280, 1)]
    [InlineData(540, 960, 1)]
    [InlineData(1080, 1920, 2)]
    [InlineData(320, 240, 0)]
    [InlineData(4000, 3000, 2)]
    public void The_smallest_mode_covering_the_request_is_chosen_else_the_nearest_whichever_way_the_window_is_turned(int width, int height, int expected)
    {
        Assert.Equal(expected, NearestResolution.IndexIn(Webcam, width, height));
    }

    [Fact]
    public void A_camera_without_modes_has_none_to_choose() => Assert.Equal(-1, NearestResolution.IndexIn([], 540, 960));
}

using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Devices.Qr;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Tests.Platform.Devices.Qr;

public sealed class QrDecoderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_sample_billboard_filmed_by_the_picture_camera_decodes_to_its_route_number(int route)
    {
        var path = Path.Combine(SampleContent.RequiredFolder, "..", "billboards", $"route-{route}.png");
        var camera = PictureCameraService.Open(path, new AppLog());
        using var host = new HeadlessHost(new ScreenRegistry().Add("Empty", _ => { }), new AppServices { Camera = camera });
        using var feed = camera.Open(camera.Devices[0], 540, 960);
        feed.Start();
        Assert.True(host.StepUntil(() => feed.Latest is not null));
        var frame = feed.Latest!;

        Assert.Equal(route.ToString(System.Globalization.CultureInfo.InvariantCulture), new ZXingQrDecoder().Decode(frame.Pixels, frame.Width, frame.Height));
    }

    [Fact]
    public void A_frame_without_a_code_decodes_to_nothing_and_a_made_code_to_its_text()
    {
        var blank = Enumerable.Repeat((byte)200, 320 * 240 * 4).ToArray();
        Assert.Null(new ZXingQrDecoder().Decode(blank, 320, 240));
        Assert.Equal("abc", new ZXingQrDecoder().Decode(QrPictures.Rgba("abc", 300), 300, 300));
    }

    [Fact]
    public void Pixels_fewer_than_the_size_says_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new ZXingQrDecoder().Decode(new byte[100], 320, 240));
    }
}

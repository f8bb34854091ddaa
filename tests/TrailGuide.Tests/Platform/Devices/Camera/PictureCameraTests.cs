using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Tests.Platform.Assets;
using TrailGuide.Tests.Platform.Devices.Qr;

namespace TrailGuide.Tests.Platform.Devices.Camera;

public sealed class PictureCameraTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("trailguide-pictures-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_folder_is_filmed_picture_by_picture_in_name_order_two_seconds_each_skipping_what_does_not_decode()
    {
        QrPictures.WritePng(Path.Combine(folder, "b.png"), QrPictures.Rgba("2", 60), 60, 60);
        QrPictures.WritePng(Path.Combine(folder, "a.png"), QrPictures.Rgba("1", 40), 40, 40);
        File.WriteAllText(Path.Combine(folder, "c.jpg"), "not a picture");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "ignored");
        var log = new AppLog();
        var camera = PictureCameraService.Open(folder, log);
        using var host = new HeadlessHost(new ScreenRegistry().Add("Empty", _ => { }), new AppServices { Camera = camera });
        using var feed = camera.Open(camera.Devices[0], 100, 100);
        feed.Start();

        var seen = new List<int>();
        for (var second = 0; second < 8; second += 2)
        {
            seen.Add(feed.Latest!.Width);
            host.StepSeconds(2);
        }

        Assert.Equal([40, 60, 40, 60], seen);
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Text.Contains("c.jpg", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public void A_fifo_a_device_or_an_oversized_file_in_the_folder_is_skipped_unread_with_a_warning(string kind)
    {
        QrPictures.WritePng(Path.Combine(folder, "a.png"), QrPictures.Rgba("1", 40), 40, 40);
        var special = SpecialFiles.Make(kind, Path.Combine(folder, "b.png"));
        var log = new AppLog();

        var camera = PictureCameraService.Open(folder, log);

        Assert.Equal([new Resolution(40, 40)], camera.Devices[0].AvailableResolutions);
        var warning = Assert.Single(log.Lines, line => line.Level == LogLevel.Warning);
        Assert.StartsWith($"Picture camera: skipped {special}: {SpecialFiles.Reason(kind)}", warning.Text);
    }

    [Theory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public void A_fifo_a_device_or_an_oversized_file_as_the_picture_is_refused_unread(string kind)
    {
        var special = SpecialFiles.Make(kind, Path.Combine(folder, "only.png"));

        Assert.Throws<ArgumentException>(() => PictureCameraService.Open(special, new AppLog()));
    }

    [Theory]
    [InlineData("missing.png")]
    [InlineData("")]
    public void A_path_without_a_readable_picture_is_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => PictureCameraService.Open(Path.Combine(folder, name), new AppLog()));
    }
}

/*
 * Checks the QR decoder on three kinds of input: sample billboards seen through the picture
 * camera, pixel arrays made in memory, and generated photos with and without a QR code. For the
 * billboard photos the zbarimg program, which must be installed, sets the mark to reach. Both
 * helpers return null when nothing was read, so a miss can be told from a wrong text.
 */
using System.Diagnostics;
using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Devices.Qr;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;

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
        // The feed delivers its picture as the host steps, so Latest stays null until then; a feed
        // that never delivers fails here and not in the decoder.
        Assert.True(host.StepUntil(() => feed.Latest is not null));
        var frame = feed.Latest!;

        // The frame's own size is passed on, not the 540 by 960 asked for, because the size must
        // match the pixels.
        Assert.Equal(route.ToString(System.Globalization.CultureInfo.InvariantCulture), new ZXingQrDecoder().Decode(frame.Pixels, frame.Width, frame.Height));
    }

    [Fact]
    public void A_frame_without_a_code_decodes_to_nothing_and_a_made_code_to_its_text()
    {
        // Four bytes a pixel, all of the same value: an even grey with no edge to find.
        var blank = Enumerable.Repeat((byte)200, 320 * 240 * 4).ToArray();
        Assert.Null(new ZXingQrDecoder().Decode(blank, 320, 240));
        Assert.Equal("abc", new ZXingQrDecoder().Decode(QrPictures.Rgba("abc", 300), 300, 300));
    }

    // zbarimg is the sureness to meet: every photo is given to both, the app's decoder reading it as the scanner does.
    [Fact]
    public void Photos_of_billboards_are_read_at_least_as_often_as_zbarimg_reads_them_and_never_wrongly()
    {
        var folder = Directory.CreateTempSubdirectory("trailguide-qr-photos-").FullName;
        try
        {
            var (app, zbar) = (0, 0);
            foreach (var photo in QrPhotoSet.BillboardPhotos())
            {
                var path = Path.Combine(folder, photo.Name + ".jpg");
                File.WriteAllBytes(path, photo.Jpeg);
                var read = ReadByApp(photo);
                // A miss is allowed and only lowers the count, but a single wrong text fails the
                // test at once, since it would send a walker to another route.
                Assert.True(read is null || read == photo.Text, $"{photo.Name} read as \"{read}\"");
                if (read == photo.Text) app++;
                if (ReadByZbar(path) == photo.Text) zbar++;
            }

            // Only the totals are compared, so the decoder may miss a photo that zbarimg reads if
            // it makes up for it on another.
            Assert.True(app >= zbar, $"the app read {app} of {QrPhotoSet.Billboards}, zbarimg {zbar}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Photos_of_other_codes_and_of_none_read_as_nothing()
    {
        // Any text at all fails, so a Data Matrix or a bar code must not pass for a route; the
        // photo's name tells which one did.
        foreach (var photo in QrPhotoSet.PhotosWithoutQr()) Assert.True(ReadByApp(photo) is null, photo.Name);
    }

    [Fact]
    public void Pixels_fewer_than_the_size_says_are_refused()
    {
        // At four bytes a pixel, 320 by 240 needs 307,200 bytes, and only 100 are given.
        Assert.Throws<ArgumentException>(() => new ZXingQrDecoder().Decode(new byte[100], 320, 240));
    }

    /// <summary>
    /// Decodes the JPEG from memory, while zbarimg gets the same bytes as a file.
    /// </summary>
    private static string? ReadByApp(QrPhotoSet.Photo photo)
    {
        var picture = PictureDecoder.Decode(photo.Jpeg, photo.Name);
        return new ZXingQrDecoder().Decode(picture.Pixels, picture.Width, picture.Height);
    }

    // QR codes only; zbarimg ends with 4 where it found none.
    private static string? ReadByZbar(string path)
    {
        // The order of the options counts: all kinds of code are switched off first, then QR alone
        // is switched on again.
        var start = new ProcessStartInfo("zbarimg", ["-q", "--raw", "-Sdisable", "-Sqrcode.enable", path]) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var process = Process.Start(start) ?? throw new InvalidOperationException("zbarimg did not start");
        // Error output is drained alongside standard output; if it were left unread, a full pipe
        // could block zbarimg and the read below would never end.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode is 0 or 4, $"zbarimg failed with {process.ExitCode}: {error.Result}");
        // The line end that zbarimg puts after the text is cut off, or no photo would equal its
        // expected text.
        return process.ExitCode == 0 ? output.TrimEnd('\n') : null;
    }
}

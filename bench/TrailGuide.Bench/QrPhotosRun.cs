using System.Diagnostics;
using System.Globalization;
using TrailGuide.Platform.Devices.Qr;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.Tests.Platform.Devices.Qr;

namespace TrailGuide.Bench;

/// <summary>
/// The tests' photo set of billboards (30 photos, 1280 × 720 JPEG at quality 30, codes small, turned, slanted, blurred,
/// noisy and dim) and of other codes and none, read by the app's decoder and by zbarimg: how many each reads, how many
/// it reads wrongly, and the median time of an attempt (the app's decode in this process, after the JPEG's; zbarimg's
/// whole run, its start included, which is all a caller of it gets). Target: at least as many as zbarimg, none wrong,
/// median under 12 ms. Run: <c>dotnet run -c Release --project bench/TrailGuide.Bench -- qrphotos [FOLDER]</c>; FOLDER keeps the photos.
/// </summary>
internal static class QrPhotosRun
{
    private const int Rounds = 5;

    public static int Run(string? keptFolder)
    {
        var folder = keptFolder ?? Directory.CreateTempSubdirectory("trailguide-bench-qrphotos-").FullName;
        Directory.CreateDirectory(folder);
        try
        {
            var photos = QrPhotoSet.BillboardPhotos().Concat(QrPhotoSet.PhotosWithoutQr()).ToArray();
            foreach (var photo in photos) File.WriteAllBytes(Path.Combine(folder, photo.Name + ".jpg"), photo.Jpeg);
            var app = photos.Select(photo => ReadByApp(photo)).ToArray();
            var zbar = photos.Select(photo => ReadByZbar(Path.Combine(folder, photo.Name + ".jpg"))).ToArray();

            var culture = CultureInfo.InvariantCulture;
            Console.WriteLine($"QR photo set: {QrPhotoSet.Billboards} billboards and {photos.Length - QrPhotoSet.Billboards} photos of other codes or none, {QrPhotoSet.Width} x {QrPhotoSet.Height} JPEG at quality 30:");
            Report("the app", photos, app);
            Report("zbarimg", photos, zbar);
            Console.WriteLine("  read by zbarimg only: " + Names(photos, (photo, i) => photo.Text is not null && zbar[i].Text == photo.Text && app[i].Text != photo.Text));
            Console.WriteLine("  read by the app only: " + Names(photos, (photo, i) => photo.Text is not null && app[i].Text == photo.Text && zbar[i].Text != photo.Text));
            var jpeg = photos.Select(photo => Time(() => PictureDecoder.Decode(photo.Jpeg, photo.Name))).ToArray();
            Console.WriteLine(string.Create(culture, $"  the app's JPEG decode before an attempt: median {FrameTimes.Median(jpeg):0.0} ms"));
            return 0;
        }
        finally
        {
            if (keptFolder is null) Directory.Delete(folder, recursive: true);
        }
    }

    private static (string? Text, TimeSpan Time) ReadByApp(QrPhotoSet.Photo photo)
    {
        var picture = PictureDecoder.Decode(photo.Jpeg, photo.Name);
        string? text = null;
        // The fastest of a few rounds: the first pays for the compilation of the decoder's code.
        var best = Enumerable.Range(0, Rounds).Select(_ => Time(() => text = new ZXingQrDecoder().Decode(picture.Pixels, picture.Width, picture.Height))).Min();
        return (text, best);
    }

    private static (string? Text, TimeSpan Time) ReadByZbar(string path)
    {
        string? text = null;
        var best = Enumerable.Range(0, Rounds).Select(_ => Time(() =>
        {
            var start = new ProcessStartInfo("zbarimg", ["-q", "--raw", "-Sdisable", "-Sqrcode.enable", path]) { RedirectStandardOutput = true, RedirectStandardError = true };
            using var process = Process.Start(start) ?? throw new InvalidOperationException("zbarimg did not start");
            var output = process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            text = process.ExitCode == 0 ? output.TrimEnd('\n') : null;
        })).Min();
        return (text, best);
    }

    private static void Report(string who, QrPhotoSet.Photo[] photos, (string? Text, TimeSpan Time)[] reads)
    {
        var read = photos.Where((photo, i) => photo.Text is not null && reads[i].Text == photo.Text).Count();
        var wrong = photos.Where((photo, i) => reads[i].Text is not null && reads[i].Text != photo.Text).Count();
        var times = reads.Take(QrPhotoSet.Billboards).Select(r => r.Time).ToArray();
        var none = reads.Skip(QrPhotoSet.Billboards).Select(r => r.Time).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {who}: {read} of {QrPhotoSet.Billboards} read, {wrong} read wrongly; an attempt's median {FrameTimes.Median(times):0.0} ms on the billboards, {FrameTimes.Median(none):0.0} ms on the others"));
    }

    private static string Names(QrPhotoSet.Photo[] photos, Func<QrPhotoSet.Photo, int, bool> which)
    {
        var names = photos.Where(which).Select(photo => photo.Name).ToArray();
        return names.Length == 0 ? "none" : string.Join(", ", names);
    }

    private static TimeSpan Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed;
    }
}

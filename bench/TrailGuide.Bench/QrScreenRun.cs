/*
 * Times the QR screen's main-thread frames and background decodes over generated JPEGs. Run writes
 * three sets of pictures in turn and hands each to Measure, which opens its own window and
 * runtime, drives the loop to the QR screen, then records frames for a fixed time. TimedDecoder is
 * the one object both threads touch: the decoding thread sets its busy flag and the loop reads it
 * to pick out the frames that overlapped an attempt. Measure cuts the recorded frames at the one
 * that brought the first camera picture, and Run prints the parts.
 */
using System.Diagnostics;
using System.Globalization;
using SkiaSharp;
using TrailGuide.Desktop.Hosting;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Devices.Qr;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Startup;
using TrailGuide.Screens;

namespace TrailGuide.Bench;

/// <summary>
/// The QR scanner in the real window, filmed by the picture camera: a 3840 × 2160 photo of a wall with a billboard
/// whose code names no route, so the scanner goes on trying every 3 s; then an 8178 × 8178 photo, and a folder of
/// 10,000 pictures. Each frame's own work on the main thread is timed, and each attempt's decode on its thread.
/// </summary>
internal static class QrScreenRun
{
    /// <summary>
    /// Must leave room for several attempts 3 s apart: the figures for frames during attempts come
    /// from Max and Median, which throw on an empty array.
    /// </summary>
    private const int ScanSeconds = 11;

    public static int Run()
    {
        var folder = Directory.CreateTempSubdirectory("trailguide-bench-qr-").FullName;
        try
        {
            var culture = CultureInfo.InvariantCulture;
            var wall = Path.Combine(folder, "wall-4k.jpg");
            WriteJpg(wall, 3840, 2160);
            var scan = Measure(wall, ScanSeconds);
            Console.WriteLine("QR screen, 540 x 960 window, picture camera of one 3840 x 2160 photo, a code of no route in view:");
            Console.WriteLine(string.Create(culture, $"  first camera frame {scan.FirstFrame.TotalMilliseconds:0} ms after the screen showed; the frame that uploaded it took {scan.FirstFrameWork.TotalMilliseconds:0.0} ms"));
            Console.WriteLine(string.Create(culture, $"  {scan.Attempts.Count} attempts, each decoding a {scan.DecodedSize} frame in {string.Join(", ", scan.Attempts.Select(attempt => attempt.TotalMilliseconds.ToString("0.0", culture)))} ms off the main thread"));
            Console.WriteLine(string.Create(culture, $"  while they ran: {scan.DuringAttempts.Length} frames, longest {scan.DuringAttempts.Max().TotalMilliseconds:0.00} ms, median {Median(scan.DuringAttempts):0.00} ms (target no frame over 20 ms)"));
            Console.WriteLine(string.Create(culture, $"  every frame after the first camera frame: {scan.AfterFirst.Length}, longest {scan.AfterFirst.Max().TotalMilliseconds:0.00} ms"));

            var huge = Path.Combine(folder, "wall-8k.jpg");
            WriteJpg(huge, 8178, 8178);
            var eight = Measure(huge, 5);
            // When the very first frame already has the picture, BeforeFirst is empty;
            // DefaultIfEmpty then makes its longest time zero instead of letting Max throw.
            Console.WriteLine(string.Create(culture, $"One 8178 x 8178 photo: first camera frame {eight.FirstFrame.TotalMilliseconds:0} ms after the screen showed; longest frame after it {eight.AfterFirst.Max().TotalMilliseconds:0.00} ms, longest before it {eight.BeforeFirst.DefaultIfEmpty().Max().TotalMilliseconds:0.00} ms (target first frame within 1 s, no frame over 50 ms)"));

            var many = Directory.CreateDirectory(Path.Combine(folder, "many")).FullName;
            var small = Path.Combine(folder, "small.jpg");
            WriteJpg(small, 400, 400);
            // Encoded once and written 10,000 times, so the pictures differ only in name,
            // p00000.jpg to p09999.jpg.
            var bytes = File.ReadAllBytes(small);
            for (var i = 0; i < 10_000; i++) File.WriteAllBytes(Path.Combine(many, $"p{i:00000}.jpg"), bytes);
            var folderRun = Measure(many, 5);
            Console.WriteLine(string.Create(culture, $"A folder of 10,000 pictures of 400 x 400: opened in {folderRun.Opening.TotalMilliseconds:0} ms, first camera frame {folderRun.FirstFrame.TotalMilliseconds:0} ms after the screen showed; longest frame {folderRun.AfterFirst.Max().TotalMilliseconds:0.00} ms"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        return 0;
    }

    /// <summary>
    /// BeforeFirst and AfterFirst both leave out the first camera frame, whose cost is
    /// FirstFrameWork. DuringAttempts is picked separately, so its frames can appear in the other
    /// fields too.
    /// </summary>
    private sealed record Scan(TimeSpan Opening, TimeSpan FirstFrame, TimeSpan FirstFrameWork, TimeSpan[] BeforeFirst, TimeSpan[] AfterFirst, TimeSpan[] DuringAttempts, List<TimeSpan> Attempts, string DecodedSize);

    /// <summary>
    /// Takes a picture file or a folder of them. Only the camera's opening is timed before the
    /// window exists; the frame times start once the QR screen is current.
    /// </summary>
    private static Scan Measure(string pictures, int seconds)
    {
        var log = new AppLog();
        TrailGuide.Desktop.Diagnostics.RaylibLog.RouteTo(log);
        // The QrDecoders factory below returns this same instance on each call, so that the
        // attempts of a run gather in one list.
        var decoder = new TimedDecoder();
        var opening = Stopwatch.StartNew();
        var camera = PictureCameraService.Open(pictures, log);
        opening.Stop();
        var services = new AppServices
        {
            Log = log,
            Assets = new TrailGuide.Platform.Assets.LocalFolderAssetSource(Path.Combine(AppContext.BaseDirectory, "assets", "sample")),
            Camera = camera,
            Permissions = new GrantedPermissions(),
            QrDecoders = () => decoder,
            ThumbnailDecoder = SkiaThumbnailDecoder.OpenOrManaged(log),
        };
        // Declared before the runtime and the surface that use it, so it is disposed after both.
        using var desktop = DesktopWindow.Open(new LaunchOptions(), log) ?? throw new InvalidOperationException("The window did not open: run under xvfb-run");
        using var runtime = new AppRuntime(TrailGuideScreens.Create(), services);
        using var window = new WindowSurface(desktop, runtime, null, PainterRegistry.BuiltIn().Add(new TrailGuide.Desktop.Rendering.Map.MapPainter()).Add(new TrailGuide.Desktop.Field.CameraPlanePainter()));
        var surface = new MeasuredSurface(window);
        runtime.Start(TrailGuideScreens.FirstScreen);
        var sinceStart = Stopwatch.StartNew();
        var loop = DesktopApp.WindowLoop(runtime, surface, new LaunchSequence(runtime, TrailGuideScreens.Qr, null, () => true, () => sinceStart.Elapsed), null);
        while (runtime.CurrentScreenName != TrailGuideScreens.Qr) loop.RunFrame();

        // Drops the launch frames, so index 0 is the first frame run after the QR screen became
        // current.
        surface.Frames.Clear();
        var shown = Stopwatch.StartNew();
        var during = new List<TimeSpan>();
        int? firstFrame = null;
        TimeSpan firstAt = default;
        while (shown.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            // Read before and after the frame because decoding runs on another thread: the first
            // read catches an attempt that ends during the frame, the second one that starts in
            // it.
            var busy = decoder.Busy;
            loop.RunFrame();
            if (busy || decoder.Busy) during.Add(surface.Frames[^1]);
            if (firstFrame is null && runtime.FindComponent<TrailGuide.Field.QrReader>()?.cameraTexture?.Frame is not null)
            {
                // Index of the frame just run. If the picture arrives in the third frame, Count is
                // 3 and the index 2: two frames go to BeforeFirst, and AfterFirst starts at index
                // 3.
                firstFrame = surface.Frames.Count - 1;
                firstAt = shown.Elapsed;
            }
        }

        var frames = surface.Frames.ToArray();
        // The painter asks for the camera's frame as it draws: the first frame that found the picture decoded uploaded it.
        var first = firstFrame ?? frames.Length - 1;
        // Without a camera frame the last index stands in and AfterFirst is empty, so Run's Max
        // over it needs a picture to arrive within the given seconds.
        return new Scan(opening.Elapsed, firstAt, frames[first], frames[..first], frames[(first + 1)..], [.. during], decoder.Times, decoder.Size);
    }

    // A grey wall with the billboard of a route the sample does not have, a third of the height tall, right of centre.
    private static void WriteJpg(string path, int width, int height)
    {
        // Multiplied as long so the product can't wrap at int. The largest photo takes 8178 × 8178
        // × 4 = 267,518,736 bytes, which still fits the int length that Marshal.Copy takes.
        var pixels = new byte[(long)width * height * 4];
        for (var i = 0L; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (120, 126, 116, 255);
        var side = height / 3;
        var matrix = new ZXing.QrCode.QRCodeWriter().encode("99", ZXing.BarcodeFormat.QR_CODE, side, side);
        // Centres the code at 55% of the width and half the height. For 3840 × 2160 the side is
        // 720, left is 2112 - 360 = 1752 and top is 720.
        var (left, top) = ((int)(width * 0.55) - side / 2, (height - side) / 2);
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                // Unset cells are painted white, the margin around the code included, so it stands
                // out from the grey wall.
                var value = matrix[x, y] ? (byte)0 : (byte)255;
                var at = ((long)(top + y) * width + left + x) * 4;
                // Alpha keeps the 255 of the wall's fill.
                pixels[at] = pixels[at + 1] = pixels[at + 2] = value;
            }
        }

        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        // One copy is enough because the array has the bitmap's RGBA byte order and its rows of
        // width × 4 bytes have no padding.
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 90);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>
    /// Takes the upper of the two middle values for an even count: of 4 frames, the third shortest.
    /// Needs at least one frame.
    /// </summary>
    private static double Median(TimeSpan[] frames) => frames.Select(frame => frame.TotalMilliseconds).Order().ElementAt(frames.Length / 2);

    /// <summary>The scanner's decoder, timing each decode on the thread it runs on.</summary>
    private sealed class TimedDecoder : IQrDecoder
    {
        private readonly ZXingQrDecoder inner = new();
        /// <summary>
        /// Volatile because the decoding thread writes it while the window loop reads it.
        /// </summary>
        private volatile bool busy;

        public bool Busy => busy;

        public List<TimeSpan> Times { get; } = [];

        /// <summary>
        /// The size given to the latest finished decode; empty until one ends.
        /// </summary>
        public string Size { get; private set; } = "";

        public string? Decode(byte[] rgba, int width, int height)
        {
            busy = true;
            var watch = Stopwatch.StartNew();
            try
            {
                return inner.Decode(rgba, width, height);
            }
            finally
            {
                // In the finally block, so a decode that throws is timed too. The flag falls last,
                // so a thread that sees it cleared also sees this attempt's time and size.
                lock (Times) Times.Add(watch.Elapsed);
                Size = $"{width} x {height}";
                busy = false;
            }
        }
    }
}

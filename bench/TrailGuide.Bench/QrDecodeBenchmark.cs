using BenchmarkDotNet.Attributes;
using TrailGuide.Platform.Devices.Qr;
using TrailGuide.Platform.Ui.Pictures;
using ZXing;

namespace TrailGuide.Bench;

/// <summary>
/// One decode attempt of the QR scanner on a 1280 × 720 camera frame, with and without a billboard in
/// view: the app's QR-only reader fed luminance straight from the RGBA pixels, made anew each time as the
/// scanner does, against ZXing's default reader of every format on its own RGBA source. The attempt runs on
/// the main thread, so it must fit in one 60 Hz frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class QrDecodeBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;

    private byte[] frame = [];
    private byte[] copy = [];

    [Params(true, false)]
    public bool CodeInView { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        frame = CameraFrame(CodeInView);
        copy = new byte[frame.Length];
        var text = new ZXingQrDecoder().Decode(frame, Width, Height);
        if (text != (CodeInView ? "3" : null)) throw new InvalidOperationException($"the frame decodes to \"{text}\"");
    }

    [Benchmark]
    public string? QrOnlyReader() => new ZXingQrDecoder().Decode(frame, Width, Height);

    /// <summary>The whole attempt as the scanner makes it: the copy of the camera frame into the scanner's buffer, then the decode.</summary>
    [Benchmark]
    public string? CopyAndQrOnlyReader()
    {
        frame.CopyTo(copy, 0);
        return new ZXingQrDecoder().Decode(copy, Width, Height);
    }

    [Benchmark(Baseline = true)]
    public string? EveryFormatReader() =>
        new BarcodeReaderGeneric().Decode(new RGBLuminanceSource(frame, Width, Height, RGBLuminanceSource.BitmapFormat.RGBA32))?.Text;

    // A grey, slightly noisy wall; with the billboard of route 3 on it, 600 px tall, right of centre.
    private static byte[] CameraFrame(bool withBillboard)
    {
        var random = new Random(7);
        var pixels = new byte[Width * Height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var grey = (byte)(120 + random.Next(-12, 13));
            pixels[i] = grey;
            pixels[i + 1] = (byte)(grey + 6);
            pixels[i + 2] = (byte)(grey - 4);
            pixels[i + 3] = 255;
        }

        if (!withBillboard) return pixels;
        var path = Path.Combine(AppContext.BaseDirectory, "billboards", "route-3.png");
        var billboard = PictureDecoder.Decode(File.ReadAllBytes(path), "route-3.png");
        var height = 600;
        var width = billboard.Width * height / billboard.Height;
        var (left, top) = (700 - width / 2, (Height - height) / 2);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var from = ((y * billboard.Height / height) * billboard.Width + x * billboard.Width / width) * 4;
                Array.Copy(billboard.Pixels, from, pixels, ((top + y) * Width + left + x) * 4, 4);
            }
        }

        return pixels;
    }
}

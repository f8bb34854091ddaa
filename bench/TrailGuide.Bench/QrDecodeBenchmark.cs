using BenchmarkDotNet.Attributes;
using TrailGuide.Platform.Devices.Qr;
using ZXing;

namespace TrailGuide.Bench;

/// <summary>
/// One decode attempt of the QR scanner on a 1280 × 720 camera frame, with and without a billboard in
/// view: the app's QR-only reader fed luminance straight from the RGBA pixels, made anew each time as the
/// scanner does, against ZXing's default reader of every format on its own RGBA source. 1280 px is the most the
/// scanner gives its decoder, on a thread of its own (<see cref="QrLargeFrameBenchmark"/> has a 4K frame).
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
        // With the billboard 600 px tall, right of centre.
        frame = BillboardWall.Rgba(Width, Height, CodeInView ? 600 : 0, 700);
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
}

using BenchmarkDotNet.Attributes;
using TrailGuide.Field;
using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Devices.Qr;

namespace TrailGuide.Bench;

/// <summary>
/// One decode attempt of the QR scanner on a 3840 × 2160 camera frame with a billboard in view, as it was and as it is:
/// the whole frame copied and decoded on the main thread, against the frame copied at most 1280 px on its long side
/// (the main thread's part now) and that copy decoded (on another thread now).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class QrLargeFrameBenchmark
{
    private const int Width = 3840;
    private const int Height = 2160;

    private readonly CameraFrames frames = new();
    private WebCamTexture camera = null!;
    private byte[] whole = [];
    private byte[] shrunk = [];
    private int shrunkWidth;
    private int shrunkHeight;

    [GlobalSetup]
    public void Setup()
    {
        // The billboard 1500 px tall, right of centre.
        frames.Publish(Width, Height, BillboardWall.Rgba(Width, Height, 1500, 2100));
        camera = new WebCamTexture(new OneFrameCamera(frames), new WebCamDevice("bench", []), Width, Height);
        camera.Play();
        whole = camera.GetPixels32(null, int.MaxValue, out _, out _);
        shrunk = camera.GetPixels32(null, QrReader.DecodedSide, out shrunkWidth, out shrunkHeight);
        var before = new ZXingQrDecoder().Decode(whole, Width, Height);
        var after = new ZXingQrDecoder().Decode(shrunk, shrunkWidth, shrunkHeight);
        if (before != "3" || after != "3") throw new InvalidOperationException($"the frames decode to \"{before}\" and \"{after}\"");
    }

    /// <summary>The attempt as it was, all on the main thread: the whole frame copied, then decoded.</summary>
    [Benchmark(Baseline = true)]
    public string? WholeFrameCopyAndDecode()
    {
        whole = camera.GetPixels32(whole, int.MaxValue, out _, out _);
        return new ZXingQrDecoder().Decode(whole, Width, Height);
    }

    /// <summary>The main thread's part of an attempt now.</summary>
    [Benchmark]
    public byte[] ShrunkCopy() => shrunk = camera.GetPixels32(shrunk, QrReader.DecodedSide, out _, out _);

    /// <summary>The decoder's part of an attempt now, on another thread.</summary>
    [Benchmark]
    public string? ShrunkDecode() => new ZXingQrDecoder().Decode(shrunk, shrunkWidth, shrunkHeight);

    private sealed class OneFrameCamera(CameraFrames frames) : ICameraService
    {
        public IReadOnlyList<WebCamDevice> Devices => [];

        public ICameraFeed Open(WebCamDevice device, int requestedWidth, int requestedHeight) => new Feed(frames);

        private sealed class Feed(CameraFrames frames) : ICameraFeed
        {
            public CameraFrame? Latest => frames.Latest;

            public void Start()
            {
            }

            public void Stop()
            {
            }

            public void Dispose()
            {
            }
        }
    }
}

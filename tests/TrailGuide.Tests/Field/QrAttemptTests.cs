using TrailGuide.Catalogue;
using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Devices.Qr;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Screens;
using TrailGuide.State;
using TrailGuide.Tests.Platform.Devices.Qr;

namespace TrailGuide.Tests.Field;

/// <summary>The scanner's decode attempts on large camera frames: shrunk for the decoder, and decoded off the main thread.</summary>
public sealed class QrAttemptTests : IDisposable
{
    private static readonly RouteData[] Routes = [new(3, "Tre Laghi", "tre.gpx", "1h", 1000)];

    private readonly string folder = Directory.CreateTempSubdirectory("trailguide-qr-attempts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_4k_frame_reaches_the_decoder_shrunk_to_1280_px_off_the_main_thread_and_its_code_opens_the_route()
    {
        var picture = Path.Combine(folder, "billboard.png");
        QrPictures.WritePng(picture, Billboard("3", 3840, 2160, 1500), 3840, 2160);
        var decoder = new WatchedDecoder(new ZXingQrDecoder());
        using var host = Scanner(PictureCameraService.Open(picture, new AppLog()), decoder);

        Assert.True(host.StepUntil(() => host.Runtime.CurrentScreenName == TrailGuideScreens.Percorso, maxFrames: 60 * 10), string.Join('\n', host.Log.Lines.Select(line => line.Text)));

        // The picture camera films in the sensor's orientation: 2160 wide, 3840 tall.
        Assert.Equal((720, 1280), decoder.Sizes[^1]);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, decoder.Threads);
        Assert.Equal("Tre Laghi", GameManager.Instance.currentPathName);
    }

    [Fact]
    public void While_an_attempt_decodes_frames_go_on_an_attempt_due_meanwhile_is_left_out_and_the_text_comes_when_it_is_done()
    {
        using var gate = new ManualResetEventSlim();
        var decoder = new WatchedDecoder(new ScriptedDecoder("3"), gate);
        using var host = Scanner(new FakeCamera(), decoder);
        host.StepSeconds(1.2);
        Assert.True(SpinWait.SpinUntil(() => decoder.Threads.Count == 1, TimeSpan.FromSeconds(30)));

        // Past the attempt due at 4 s, with the first one still held in the decoder.
        host.StepSeconds(4);
        Assert.Single(decoder.Threads);
        Assert.DoesNotContain(host.Log.Lines, line => line.Text.StartsWith("DECODED", StringComparison.Ordinal));
        Assert.Equal(TrailGuideScreens.Qr, host.Runtime.CurrentScreenName);

        gate.Set();
        Assert.True(host.StepUntil(() => host.Runtime.CurrentScreenName == TrailGuideScreens.Percorso));
        Assert.Single(host.Log.Lines, line => line.Text == "DECODED TEXT FROM QR: 3");
    }

    private static HeadlessHost Scanner(ICameraService camera, IQrDecoder decoder)
    {
        var host = new HeadlessHost(
            new ScreenRegistry()
                .Add(TrailGuideScreens.Home, root => root.AddChild("GameManager").AddComponent<GameManager>())
                .Add(TrailGuideScreens.Qr, QrLayout.Build)
                .Add(TrailGuideScreens.Percorso, _ => { }),
            new AppServices { Camera = camera, QrDecoders = () => decoder, Permissions = new SwitchablePermissions(Permission.Camera), Vibration = new CountingVibrator() });
        host.Start(TrailGuideScreens.Home);
        GameManager.Instance.RouteDataList = [.. Routes];
        host.Runtime.LoadScreen(TrailGuideScreens.Qr);
        host.Step();
        return host;
    }

    // A white frame with the code of the text in a square of the given side at its centre.
    private static byte[] Billboard(string text, int width, int height, int side)
    {
        var code = QrPictures.Rgba(text, side);
        var pixels = Enumerable.Repeat((byte)255, width * height * 4).ToArray();
        var (left, top) = ((width - side) / 2, (height - side) / 2);
        for (var y = 0; y < side; y++) Array.Copy(code, y * side * 4, pixels, ((top + y) * width + left) * 4, side * 4);
        return pixels;
    }

    /// <summary>A decoder that notes the size of each frame it is given and the thread it runs on, and waits for a gate when it has one.</summary>
    private sealed class WatchedDecoder(IQrDecoder inner, ManualResetEventSlim? gate = null) : IQrDecoder
    {
        public List<(int Width, int Height)> Sizes { get; } = [];

        public System.Collections.Concurrent.ConcurrentBag<int> Threads { get; } = [];

        public string? Decode(byte[] rgba, int width, int height)
        {
            lock (Sizes) Sizes.Add((width, height));
            Threads.Add(Environment.CurrentManagedThreadId);
            gate?.Wait(TimeSpan.FromSeconds(60));
            return inner.Decode(rgba, width, height);
        }
    }
}

using TrailGuide.Catalogue;
using TrailGuide.Field;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Screens;
using TrailGuide.State;

namespace TrailGuide.Tests.Field;

/// <summary>A headless app on its way to the QR screen: a first screen with the app state and the given routes, the scanner, and an empty route page.</summary>
internal sealed class ScannerHost : IDisposable
{
    public ScannerHost(ScriptedDecoder decoder, SwitchablePermissions? permissions = null, FakeCamera? camera = null, params RouteData[] routes)
    {
        Decoder = decoder;
        Permissions = permissions ?? new SwitchablePermissions(Permission.Camera);
        Camera = camera ?? new FakeCamera();
        Host = new HeadlessHost(
            new ScreenRegistry()
                .Add(TrailGuideScreens.Home, root => root.AddChild("GameManager").AddComponent<GameManager>())
                .Add(TrailGuideScreens.Qr, QrLayout.Build)
                .Add(TrailGuideScreens.Percorso, _ => { }),
            new AppServices { Camera = Camera, QrDecoders = () => decoder, Permissions = Permissions, Vibration = Vibrator });
        Host.Start(TrailGuideScreens.Home);
        GameManager.Instance.RouteDataList = [.. routes];
        Host.Runtime.LoadScreen(TrailGuideScreens.Qr);
        Host.Step();
        ShownAt = Host.Runtime.Clock.Time;
    }

    public HeadlessHost Host { get; }

    public ScriptedDecoder Decoder { get; }

    public SwitchablePermissions Permissions { get; }

    public FakeCamera Camera { get; }

    public CountingVibrator Vibrator { get; } = new();

    /// <summary>App time at the end of the frame that loaded the scanner; its set-up runs in the next frame.</summary>
    public double ShownAt { get; }

    public string Instruction => Host.Find<QrGuiController>().instruction!.Text;

    public string? Screen => Host.Runtime.CurrentScreenName;

    public IEnumerable<string> Lines(LogLevel level) => Host.Log.Lines.Where(line => line.Level == level).Select(line => line.Text);

    /// <summary>Steps until the decoder has been asked <paramref name="attempts"/> times in all and its answer is in, then one frame for the screen load.</summary>
    public void RunAttempts(int attempts)
    {
        Assert.True(Host.StepUntil(() => Decoder.Attempts >= attempts && Host.Runtime.Background.Pending == 0, maxFrames: 60 * 30), $"only {Decoder.Attempts} decode attempts");
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}

using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Tiles;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Text;
using TrailGuide.Screens;
using TrailGuide.State;

namespace TrailGuide.Tests.Screens;

/// <summary>The app's own screens on the headless host, over <see cref="TestCatalogue"/> unless told otherwise, started on the home screen.</summary>
internal sealed class ScreensHost : IDisposable
{
    public ScreensHost(
        IAssetSource? assets = null,
        RoutePage routePage = RoutePage.Details,
        Func<FrameClock, IAudioDevice>? audio = null,
        ITextMeasurer? measurer = null,
        ScreenRegistry? screens = null,
        ITileSource? tiles = null)
        : this(
            new AppServices
            {
                Assets = assets ?? TestCatalogue.Files(),
                TextMeasurer = measurer,
                Tiles = tiles,
                Audio = audio ?? (clock => new SilentAudioDevice(clock)),
            },
            routePage,
            screens)
    {
    }

    /// <summary>The screens over every platform piece given, cameras and location too.</summary>
    public ScreensHost(AppServices services, RoutePage routePage = RoutePage.Details, ScreenRegistry? screens = null)
    {
        Assets = services.Assets ?? throw new ArgumentException("The screens need an asset root.", nameof(services));
        Host = new HeadlessHost(screens ?? TrailGuideScreens.Create(routePage), services);
        Host.Start(TrailGuideScreens.Home);
        Host.Step();
        Host.Settle();
    }

    public HeadlessHost Host { get; }

    public IAssetSource Assets { get; }

    public AppRuntime Runtime => Host.Runtime;

    public GameManager AppState => GameManager.Instance;

    public string? Screen => Runtime.CurrentScreenName;

    public IEnumerable<string> Errors => Host.Log.Lines.Where(line => line.Level == LogLevel.Error).Select(line => line.Text);

    /// <summary>Loads the screen, lets its components run once, and waits for the reads they started.</summary>
    public ScreensHost Open(string screen, string? route = null, string? poi = null)
    {
        if (route is not null) AppState.currentPathName = route;
        if (poi is not null) AppState.currentPoiName = poi;
        Runtime.LoadScreen(screen);
        Host.Step(2);
        Host.Settle();
        return this;
    }

    public ScreenObject Object(string path) =>
        Runtime.ScreenRoot.Find(path) ?? throw new InvalidOperationException($"No object {path} on the screen {Screen}");

    public T Component<T>(string path) where T : class =>
        Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on {path}");

    public string Text(string path) => Component<Label>(path).Text;

    /// <summary>Clicks the button at the path; a screen it opens is loaded and its first reads are done on return.</summary>
    public ScreensHost Click(string path)
    {
        var generation = Runtime.ScreenGeneration;
        Host.Click(Component<Button>(path));
        if (Runtime.ScreenGeneration == generation) return this;
        Host.Step();
        Host.Settle();
        return this;
    }

    public void Dispose() => Host.Dispose();
}

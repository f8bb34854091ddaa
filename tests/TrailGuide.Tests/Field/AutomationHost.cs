using TrailGuide.Catalogue;
using TrailGuide.Field;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Screens;
using TrailGuide.State;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Field;

/// <summary>A headless app on its way to the visually impaired screen, with the given POIs and commentaries held in memory.</summary>
internal sealed class AutomationHost : IDisposable
{
    public AutomationHost(ILocationService location, IAssetSource assets, IPermissionService? permissions = null, double triggerWindow = AppServices.DefaultTriggerWindow, AppLog? log = null, bool repeatCommentary = false, bool cues = false, params PathData[] pois)
    {
        Assets = assets;
        Host = new HeadlessHost(
            new ScreenRegistry()
                .Add(TrailGuideScreens.Home, root => root.AddChild("GameManager").AddComponent<GameManager>())
                .Add(TrailGuideScreens.Ipovedente, IpovedenteLayout.Build),
            new AppServices
            {
                Log = log ?? new AppLog(),
                Assets = assets,
                Location = location,
                Permissions = permissions ?? new SwitchablePermissions(Permission.FineLocation),
                TriggerWindowDegrees = triggerWindow,
                RepeatCommentary = repeatCommentary,
                Cues = cues ? CueFiles.Bundled() : null,
            });
        Host.Start(TrailGuideScreens.Home);
        GameManager.Instance.PathDataList = [.. pois];
    }

    public HeadlessHost Host { get; }

    public IAssetSource Assets { get; }

    /// <summary>
    /// Looked up afresh at each access, so use it after Open, when the screen holding the component
    /// has been loaded.
    /// </summary>
    public AudioAutomation Automation => Host.Find<AudioAutomation>();

    public AudioSource Player => Host.Find<AudioSource>();

    /// <summary>Where the screen says its cues.</summary>
    public AudioSource Voice => Host.Runtime.ScreenRoot.Find("Cues")!.GetComponent<AudioSource>()!;

    /// <summary>The cues said, by their file names, in order.</summary>
    public IEnumerable<string> Cues => Lines(LogLevel.Information).Where(line => line.StartsWith("Cue ", StringComparison.Ordinal)).Select(line => line[4..]);

    /// <summary>The commentaries whose read started, as relative names, in order.</summary>
    public IEnumerable<string> Reads => Host.Log.Lines
        .Where(line => line.Level == LogLevel.Information && line.Text.StartsWith(Assets.Root, StringComparison.Ordinal))
        .Select(line => line.Text[(Assets.Root.Length + 1)..]);

    /// <summary>
    /// A lazy view of the log: enumerating it again after more steps includes the new lines.
    /// </summary>
    public IEnumerable<string> Lines(LogLevel level) => Host.Log.Lines.Where(line => line.Level == level).Select(line => line.Text);

    public static PathData Poi(string title, float latitude, float longitude) => new(1, "Route", title, latitude, longitude, "", "", "", "");

    /// <summary>Steps frames until <paramref name="seconds"/> of app time have passed, waiting in real time for reads between them.</summary>
    public void Run(double seconds)
    {
        var until = Host.Runtime.Clock.Time + seconds;
        while (Host.Runtime.Clock.Time < until)
        {
            if (Host.Runtime.Background.Pending > 0) Host.Runtime.Background.WaitForDelivery(TimeSpan.FromSeconds(15));
            Host.Step();
        }
    }

    /// <summary>Steps frames of a tenth of a second, a few milliseconds apart, until the condition holds, for devices that answer in real time.</summary>
    public void RunInRealTime(Func<bool> condition, TimeSpan limit)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < limit, $"not reached within {limit.TotalSeconds} s. Log:\n" + string.Join('\n', Host.Log.Lines.Select(line => line.Text)));
            Run(0.1);
            Thread.Sleep(5);
        }
    }

    /// <summary>Steps frames a millisecond apart until the condition holds, for reads that the test holds back; fails after 10 s.</summary>
    public void StepInRealTime(Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "not reached within 10 s");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The names all share the same sound bytes, so tests tell commentaries apart by name. A name
    /// not listed here acts as a missing file.
    /// </summary>
    public static MemoryAssetSource Commentaries(params string[] relativeNames)
    {
        var assets = new MemoryAssetSource();
        foreach (var name in relativeNames) assets.With(name, AssetResponse.Success(Fixtures.Bytes("tone.mp3")));
        return assets;
    }

    /// <summary>Opens the screen; its first run happens in the next frame.</summary>
    public AutomationHost Open()
    {
        Host.Runtime.LoadScreen(TrailGuideScreens.Ipovedente);
        Host.Step();
        return this;
    }

    public void Dispose() => Host.Dispose();
}

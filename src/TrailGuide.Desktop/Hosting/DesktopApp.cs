using System.Diagnostics;
using TrailGuide.Desktop.Audio;
using TrailGuide.Desktop.Diagnostics;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Desktop.Rendering.Map;
using TrailGuide.Desktop.Tuning;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Diagnostics;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Startup;
using TrailGuide.Screens;
using TrailGuide.State;

namespace TrailGuide.Desktop.Hosting;

/// <summary>
/// Puts the app together from the command line: log, asset root, screens, the runtime on its first
/// screen, then one frame loop in a window or, headless, in nothing.
/// </summary>
internal static class DesktopApp
{
    public static string DefaultAssets => Path.Combine(AppContext.BaseDirectory, "assets", "sample");

    /// <param name="driver">The GL driver's preload, if one was started: it ends once the window is open.</param>
    /// <param name="startWarning">What went wrong before there was a log to say it in, if anything.</param>
    public static int Run(LaunchOptions options, Func<PainterRegistry> painters, GlDriverPreload? driver, string? startWarning = null)
    {
        var sinceStart = Stopwatch.StartNew();
        var screens = TrailGuideScreens.Create(options.RoutePage);
        if (options.Screen is { } screen && screens.IndexOf(screen) < 0)
        {
            return Refused($"Unknown screen {LogText.Quote(screen)}. The screens are: {string.Join(", ", screens.Names)}");
        }

        if (options.Assets is { } chosen && !WebAddress.IsWebAddress(chosen) && !Directory.Exists(chosen))
        {
            return Refused($"The asset folder {LogText.Clean(chosen, LogText.MaxQuoted)} does not exist");
        }

        var log = new AppLog(() => sinceStart.Elapsed.TotalSeconds);
        log.AddSink(new ConsoleLogSink());
        using var logFile = OpenLogFile(options.LogFile);
        if (options.LogFile is not null && logFile is null) return ExitCodes.BadOptions;
        if (logFile is not null) log.AddSink(logFile);
        if (startWarning is not null) log.Warning(startWarning);
        // A fault on another thread ends the program as one on the main thread does, so a supervisor restarts it.
        AppDomain.CurrentDomain.UnhandledException += (_, fault) =>
        {
            log.Error($"TrailGuide stopped: {fault.ExceptionObject}");
            Environment.Exit(ExitCodes.Failed);
        };

        var assets = AssetSources.FromOption(options.Assets ?? DefaultAssets, options.ContentCache, options.ContentCacheSize, log);
        Func<TrailGuide.Platform.MapEngine.Tiles.ITileSource?> openTiles;
        try
        {
            openTiles = BaseMapOption.Choose(options.Tiles, options.TileCache, assets is LocalFolderAssetSource ? assets.Root : null, log);
        }
        catch (ArgumentException exception)
        {
            return Refused(exception.Message);
        }

        (TrailGuide.Platform.Devices.Camera.ICameraService Camera, TrailGuide.Platform.Devices.Location.ILocationService Location, TrailGuide.Platform.Devices.Permissions.IPermissionService Permissions) field;
        try
        {
            field = Field.FieldDevices.Open(options, log);
        }
        catch (ArgumentException exception)
        {
            return Refused(exception.Message);
        }

        using var location = field.Location as IDisposable;
        try
        {
            log.Info($"{ProgramVersion.Text} starting; asset root {assets.Root}");
            if (options.Kiosk) log.Info("Kiosk mode: full screen, no quit button, the back key does not quit; the operator quits with Ctrl+Alt+Q");
            if (options.IdleReset > TimeSpan.Zero) log.Info($"Back to Home in Italian after {options.IdleReset.TotalSeconds:0} s without input");
            // The base map's database, the picture decoders and the fonts open on another thread while the window
            // opens, which takes longer still.
            var parts = Task.Run(() => (
                Tiles: openTiles(),
                TileDecoder: SkiaTileDecoder.OpenOrManaged(log),
                ThumbnailDecoder: Rendering.SkiaThumbnailDecoder.OpenOrManaged(log),
                TextMeasurer: Text.FontMeasurer.Bundled()));
            // Before the window and the audio device open, so their first messages reach the log.
            if (!options.Headless) RaylibLog.RouteTo(log);
            using var window = options.Headless ? null : DesktopWindow.Open(options, log);
            driver?.Dispose();
            var opened = parts.GetAwaiter().GetResult();
            if (!options.Headless && window is null) return ExitCodes.Failed;
            var services = new AppServices
            {
                Log = log,
                Assets = assets,
                Tiles = opened.Tiles,
                TileDecoder = opened.TileDecoder,
                ThumbnailDecoder = opened.ThumbnailDecoder,
                Camera = field.Camera,
                Location = field.Location,
                Permissions = field.Permissions,
                TriggerWindowDegrees = options.TriggerWindow,
                AssetsAreBundledSample = options.Assets is null,
                Kiosk = options.Kiosk,
                IdleReset = options.IdleReset,
                RepeatCommentary = options.RepeatCommentary,
                Cues = TrailGuide.Field.CueFiles.Bundled(),
                TextScale = options.TextScale,
                Palette = options.HighContrast ? TrailGuide.Platform.Ui.Palette.HighContrast : TrailGuide.Platform.Ui.Palette.Default,
                TextMeasurer = opened.TextMeasurer,
                Audio = options.Headless ? clock => new TrailGuide.Platform.Devices.Audio.SilentAudioDevice(clock) : clock => RaylibAudioDevice.OpenOrSilent(clock, log),
            };
            using var runtime = new AppRuntime(screens, services);
            using var surface = window is null ? null : new WindowSurface(window, runtime, options.Screenshot, painters(), options.Kiosk);
            var loop = Start(runtime, surface ?? (IFrameSurface)new HeadlessSurface(), options, sinceStart);
            var exitCode = loop.Run();
            if (loop.Stats is { } stats) StatsReport.Write(stats, log);
            return exitCode;
        }
        catch (Exception exception)
        {
            log.Error($"TrailGuide stopped: {exception}");
            return ExitCodes.Failed;
        }
    }

    private static FrameLoop Start(AppRuntime runtime, IFrameSurface surface, LaunchOptions options, Stopwatch sinceStart)
    {
        runtime.Start(TrailGuideScreens.FirstScreen);
        ChosenRoute.Apply(runtime, options.Route, options.Poi);
        var catalogueIn = () => !runtime.FindComponents<Catalogue.TextReader>().Any(reader => reader.IsLoading);
        return WindowLoop(runtime, surface, new LaunchSequence(runtime, options.Screen, options.Frames, catalogueIn, () => sinceStart.Elapsed), options.Stats ? new RunStatistics() : null);
    }

    /// <summary>The frame loop as the program runs it, for the window and for what measures it.</summary>
    internal static FrameLoop WindowLoop(AppRuntime runtime, IFrameSurface surface, LaunchSequence launch, RunStatistics? stats) =>
        new(runtime, surface, FrameLoop.DefaultTickBudget)
        {
            Launch = launch,
            Stats = stats,
            QuietFrameWork = QuietFrameWork,
            CollectsNewScreens = true,
            ReturnsMemoryOnceSettled = true,
        };

    // About 26 frames a second while a visitor only watches tracks arrive; more would hold them back. The ticks get what
    // the last drawing left of it, and one drawing may take longer than the one before (Tuning/README.md).
    private static readonly TimeSpan QuietFrameWork = TimeSpan.FromMilliseconds(38);

    // An option that names nothing usable; the message may quote the command line, so it is cleaned like a log line.
    private static int Refused(string message)
    {
        Console.Error.WriteLine(LogText.Clean(message));
        return ExitCodes.BadOptions;
    }

    private static FileLogSink? OpenLogFile(string? path)
    {
        if (path is null) return null;
        try
        {
            return new FileLogSink(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(LogText.Clean($"Cannot write the log file {LogText.Clean(path, LogText.MaxQuoted)}: {exception.Message}"));
            return null;
        }
    }
}

using System.Diagnostics;
using TrailGuide.Desktop.Audio;
using TrailGuide.Desktop.Rendering;
using TrailGuide.Platform;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Startup;
using TrailGuide.Screens;

namespace TrailGuide.Desktop.Hosting;

/// <summary>Puts the app together from the command line: log, asset root, screens, then the window or the headless loop.</summary>
internal static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitBadOptions = 2;

    public static string DefaultAssets => Path.Combine(AppContext.BaseDirectory, "assets", "sample");

    public static int Run(LaunchOptions options, IReadOnlyList<IComponentPainter> painters)
    {
        var sinceStart = Stopwatch.StartNew();
        var screens = TrailGuideScreens.Create();
        if (options.Screen is { } screen && screens.IndexOf(screen) < 0)
        {
            Console.Error.WriteLine($"Unknown screen \"{screen}\". The screens are: {string.Join(", ", screens.Names)}");
            return ExitBadOptions;
        }

        if (options.Assets is { } chosen && !WebAddress.IsWebAddress(chosen) && !Directory.Exists(chosen))
        {
            Console.Error.WriteLine($"The asset folder {chosen} does not exist");
            return ExitBadOptions;
        }

        var log = new AppLog(() => sinceStart.Elapsed.TotalSeconds);
        log.AddSink(new ConsoleLogSink());
        using var logFile = OpenLogFile(options.LogFile);
        if (options.LogFile is not null && logFile is null) return ExitBadOptions;
        if (logFile is not null) log.AddSink(logFile);

        var assets = AssetSources.FromOption(options.Assets ?? DefaultAssets);
        Platform.Map.ITileSource? tiles;
        try
        {
            tiles = Map.BaseMapOption.Open(options.Tiles, options.TileCache, assets is LocalFolderAssetSource ? assets.Root : null, log);
        }
        catch (ArgumentException exception)
        {
            Console.Error.WriteLine(exception.Message);
            return ExitBadOptions;
        }

        try
        {
            log.Info($"TrailGuide starting; asset root {assets.Root}");
            var services = new AppServices
            {
                Log = log,
                Assets = assets,
                Tiles = tiles,
                Audio = options.Headless ? clock => new Platform.Audio.SilentAudioDevice(clock) : clock => RaylibAudioDevice.OpenOrSilent(clock, log),
            };
            return options.Headless
                ? HeadlessRunner.Run(screens, services, options, sinceStart)
                : WindowHost.Run(screens, services, options, painters, sinceStart);
        }
        catch (Exception exception)
        {
            log.Error($"TrailGuide stopped: {exception}");
            return ExitFailed;
        }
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
            Console.Error.WriteLine($"Cannot write the log file {path}: {exception.Message}");
            return null;
        }
    }
}

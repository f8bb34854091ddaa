using Raylib_cs;
using TrailGuide.Desktop.Input;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Startup;

namespace TrailGuide.Desktop.Hosting;

/// <summary>
/// The Raylib window and its input reader, opened before the runtime (whose audio device may talk to the
/// X server too) and closed after it, so everything drawn on the window is released while it is open.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    public const string Title = "TrailGuide";

    private const string NoWindow = "The window could not be opened (is there a display?)";

    private DesktopWindow(RaylibInputReader reader, X11Exposures? exposures)
    {
        Input = reader;
        Exposures = exposures;
    }

    public RaylibInputReader Input { get; }

    /// <summary>Where the X server says when the window's picture went stale; null where the window is on no X display.</summary>
    public X11Exposures? Exposures { get; }

    /// <summary>Opens the window; null when there is no display to open it on (logged).</summary>
    public static DesktopWindow? Open(LaunchOptions options, AppLog log)
    {
        // Raylib's GLFW is built for X11 only on Linux; elsewhere GLFW reports a failure that Raylib survives.
        var connection = OperatingSystem.IsLinux() ? X11Display.Open() : null;
        if (OperatingSystem.IsLinux() && connection is null)
        {
            log.Error(NoWindow);
            return null;
        }

        // Before the window opens, so the first clicks are kept.
        var reader = new RaylibInputReader(log, connection);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        // A full-screen window opens at the monitor's size (0 × 0 to Raylib), so its first frames are not laid out,
        // and tapped, at the windowed size it has until the switch to full screen takes effect.
        var fullScreen = options.Fullscreen || options.Kiosk;
        Raylib.InitWindow(fullScreen ? 0 : options.Width, fullScreen ? 0 : options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            reader.Dispose();
            log.Error(NoWindow);
            return null;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        if (fullScreen) Raylib.ToggleBorderlessWindowed();
        else MonitorFit.Apply(options.Width, options.Height, log);
        reader.WatchWindow();
        return new DesktopWindow(reader, OperatingSystem.IsLinux() ? X11Exposures.Open() : null);
    }

    public void Dispose()
    {
        Exposures?.Dispose();
        Input.Dispose();
        Raylib.CloseWindow();
    }
}

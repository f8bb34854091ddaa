using System.Runtime.InteropServices;
using TrailGuide.Desktop.Input;

namespace TrailGuide.Desktop.Tuning;

/// <summary>
/// Has the system's OpenGL driver loaded on a spare thread while the program starts, through an X connection of its own,
/// so the window's opening finds it loaded instead of loading and relocating it (Mesa's software renderer links LLVM) on
/// the main thread. The connection stays open until the window is open: a driver is unloaded with the last connection
/// that uses it.
/// </summary>
internal sealed partial class GlDriverPreload : IDisposable
{
    private readonly Thread thread;
    private nint display;

    private GlDriverPreload()
    {
        thread = new Thread(Load) { IsBackground = true, Name = "GL driver preload" };
        thread.Start();
    }

    /// <summary>Starts loading the driver; null where there is no X library (then the window loads the driver itself, as ever).</summary>
    public static GlDriverPreload? Start()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            // Two threads talk to X from here on; Xlib keeps its shared state safe only if told so before any other call.
            X11Native.InitThreads();
        }
        catch (DllNotFoundException)
        {
            return null;
        }

        return new GlDriverPreload();
    }

    public void Dispose()
    {
        thread.Join();
        if (display != 0) X11Native.CloseDisplay(display);
        display = 0;
    }

    private unsafe void Load()
    {
        try
        {
            var opened = X11Native.OpenDisplay(null);
            if (opened == 0) return;
            display = opened;
            // The first GLX call on a display picks the screen's GL vendor and loads its driver.
            QueryGlxExtensions(opened, X11Native.DefaultScreen(opened));
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No GLX library: the window reports what it cannot open.
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static partial nint QueryGlxExtensions(nint display, int screen);
}

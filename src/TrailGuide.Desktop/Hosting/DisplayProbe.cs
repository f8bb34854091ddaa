using TrailGuide.Desktop.Input;

namespace TrailGuide.Desktop.Hosting;

/// <summary>Raylib crashes inside InitWindow when GLFW finds no display, so the window host tries the display first.</summary>
internal static unsafe class DisplayProbe
{
    public static bool CanOpenDisplay()
    {
        // Raylib's GLFW is built for X11 only on Linux; elsewhere GLFW reports a failure that Raylib survives.
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            var display = X11Native.OpenDisplay(null);
            if (display == 0) return false;
            X11Native.CloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }
}

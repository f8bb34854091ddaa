using Raylib_cs;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Startup;

namespace TrailGuide.Desktop.Hosting;

/// <summary>A window asked for larger than its screen opens at the largest size of the same shape that fits, centred.</summary>
internal static class MonitorFit
{
    public static void Apply(int width, int height, AppLog log)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (fitWidth, fitHeight) = WindowFit.Fit(width, height, screenWidth, screenHeight);
        if ((fitWidth, fitHeight) == (width, height)) return;

        Raylib.SetWindowSize(fitWidth, fitHeight);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (screenWidth - fitWidth) / 2, (int)origin.Y + (screenHeight - fitHeight) / 2);
        log.Info($"The {width}x{height} window is larger than the {screenWidth}x{screenHeight} screen, so it opens at {fitWidth}x{fitHeight}");
    }
}

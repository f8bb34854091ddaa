using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using TrailGuide.Platform.Startup;

namespace TrailGuide.Bench;

/// <summary>
/// The floor of a start: a Raylib-cs window of the program's own size and flags that draws one frame and closes, printing
/// how long after its process started that frame was shown, as the program's --stats measures its own first frame.
/// </summary>
internal static class BareWindow
{
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.DrawText("Home", 20, 20, 40, Color.DarkGray);
        Raylib.EndDrawing();
        using var process = Process.GetCurrentProcess();
        var shown = DateTime.Now - process.StartTime;
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame {shown.TotalSeconds:0.000} s after the process started"));
        return 0;
    }
}

/*
 * Show starts the viewer as a child process and returns once xdotool finds its window visible, so
 * the caller can click over it at once.
 */
using System.Diagnostics;
using System.Numerics;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>Another program's window (ImageMagick's viewer showing a grey picture) placed on the X screen, on top; closed on dispose.</summary>
internal sealed class OtherWindow : IDisposable
{
    private readonly Process process;

    private OtherWindow(Process process) => this.process = process;

    public static OtherWindow Show(string display, Vector2 topLeft, int width, int height)
    {
        var start = new ProcessStartInfo("display") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The position is cut to whole pixels: a corner at (120.7, 80.2) gives "+120+80".
        foreach (var argument in new[] { "-title", "Other program", "-size", $"{width}x{height}", "-geometry", $"+{(int)topLeft.X}+{(int)topLeft.Y}", "xc:gray" }) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        var window = new OtherWindow(Process.Start(start) ?? throw new InvalidOperationException("ImageMagick's display did not start"));
        // Blocks until the window is visible; if it never is, ExternalTool's time limit ends the
        // wait with an exception.
        ExternalTool.Run(display, "xdotool", "search", "--sync", "--onlyvisible", "--name", "^Other program$");
        return window;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        // Waits for the killed process to be gone before Dispose returns.
        process.WaitForExit();
        process.Dispose();
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>
/// The real program in its window on a private X display, driven by real input: xdotool moves the pointer and
/// clicks or taps keys through XTEST, as a mouse, a touch screen or a keyboard would. Canvas points are mapped to
/// window pixels with the program's own <see cref="CanvasScaler"/>; the program's log tells when a screen has loaded.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly string logPath;
    private readonly string windowId;
    private (string X, string Y)? lastPointer;

    private DesktopSession(Process process, string display, string logPath, bool freezeAtFirstScreen = false)
    {
        this.process = process;
        Display = display;
        this.logPath = logPath;
        process.OutputDataReceived += (_, line) => Collect(line.Data);
        process.ErrorDataReceived += (_, line) => Collect(line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        WaitForLog("loaded");
        if (freezeAtFirstScreen) Freeze();
        windowId = ExternalTool.Run(display, "xdotool", "search", "--sync", "--name", "^TrailGuide$").Split('\n')[0].Trim();
        Window = ReadGeometry();
    }

    public string Display { get; }

    /// <summary>The window's drawing area in screen pixels.</summary>
    public RectF Window { get; }

    public CanvasScaler Scaler => new(Window.Width, Window.Height);

    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    public IReadOnlyList<string> LogLines => File.Exists(logPath) ? ReadShared(logPath) : [];

    /// <summary>Starts the program with the arguments (and a log file in <paramref name="folder"/>) and waits for its first screen.</summary>
    public static DesktopSession Start(string display, string folder, params string[] arguments) => Start(display, folder, false, arguments);

    /// <summary>
    /// Starts the program as <see cref="Start(string, string, string[])"/> does, but stops it (<see cref="Freeze"/>) as
    /// soon as its first screen is loaded, mostly before that screen's first frame, so input given before <see cref="Thaw"/>
    /// comes with it.
    /// </summary>
    public static DesktopSession StartFrozen(string display, string folder, params string[] arguments) => Start(display, folder, true, arguments);

    private static DesktopSession Start(string display, string folder, bool freezeAtFirstScreen, string[] arguments)
    {
        var logPath = Path.Combine(folder, "log.txt");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(DesktopProgram.AssemblyPath());
        foreach (var argument in arguments.Concat(["--log", logPath])) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        return new DesktopSession(Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start"), display, logPath, freezeAtFirstScreen);
    }

    /// <summary>Moves the pointer to the canvas point and clicks there at once, without holding the button.</summary>
    public void Click(Vector2 canvasPoint) => ClickButton(canvasPoint, 1);

    /// <summary>Presses at the canvas point and releases a fifth of a second later, as a finger rests on a button.</summary>
    public void Press(Vector2 canvasPoint)
    {
        var (x, y) = ScreenPixel(canvasPoint);
        ExternalTool.Run(Display, "xdotool", "mousemove", "--sync", x, y, "mousedown", "1", "sleep", "0.2", "mouseup", "1");
        lastPointer = (x, y);
    }

    /// <summary>Presses at one canvas point, moves to another in even steps a frame or two apart, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        var (x, y) = ScreenPixel(from);
        var arguments = new List<string> { "mousemove", "--sync", x, y, "mousedown", "1" };
        for (var step = 1; step <= steps; step++)
        {
            var (stepX, stepY) = ScreenPixel(Vector2.Lerp(from, to, step / (float)steps));
            arguments.AddRange(["mousemove", "--sync", stepX, stepY, "sleep", "0.03"]);
        }

        arguments.AddRange(["mouseup", "1"]);
        ExternalTool.Run(Display, "xdotool", [.. arguments]);
    }

    /// <summary>Clicks a mouse button by its X number at the canvas point (8 is the thumb's back button).</summary>
    public void ClickButton(Vector2 canvasPoint, int button)
    {
        var (x, y) = ScreenPixel(canvasPoint);
        // A move to where the pointer already is sends no motion, and --sync would wait for one in vain.
        if ((x, y) == lastPointer) ExternalTool.Run(Display, "xdotool", "click", button.ToString(CultureInfo.InvariantCulture));
        else ExternalTool.Run(Display, "xdotool", "mousemove", "--sync", x, y, "click", button.ToString(CultureInfo.InvariantCulture));
        lastPointer = (x, y);
    }

    /// <summary>Taps a key (an X key name such as Escape or BackSpace) with the pointer over the window, which has the focus then.</summary>
    public void TapKey(string key)
    {
        var (x, y) = ScreenPixel(new Vector2(Scaler.CanvasSize.X / 2, 10));
        if ((x, y) == lastPointer) ExternalTool.Run(Display, "xdotool", "key", key);
        else ExternalTool.Run(Display, "xdotool", "mousemove", "--sync", x, y, "key", key);
        lastPointer = (x, y);
    }

    /// <summary>Waits until a log line after the first <paramref name="skip"/> lines contains the text, and returns its index.</summary>
    public int WaitForLog(string text, int skip = 0)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var lines = LogLines;
            for (var i = skip; i < lines.Count; i++)
            {
                if (lines[i].Contains(text, StringComparison.Ordinal)) return i;
            }

            if (process.HasExited || watch.Elapsed > WaitLimit)
            {
                throw new TimeoutException($"No log line with \"{text}\" (program {(process.HasExited ? $"exited with {process.ExitCode}" : "still running")}). Log:\n{string.Join('\n', lines)}\nOutput:\n{Output}");
            }

            Thread.Sleep(20);
        }
    }

    /// <summary>Stops the program where it is (SIGSTOP), so what happens on the display meanwhile is read only later.</summary>
    public void Freeze() => ExternalTool.Run(Display, "kill", "-STOP", process.Id.ToString(CultureInfo.InvariantCulture));

    public void Thaw() => ExternalTool.Run(Display, "kill", "-CONT", process.Id.ToString(CultureInfo.InvariantCulture));

    /// <summary>Sets the window's size in pixels, as a window manager or a user dragging its corner would.</summary>
    public void Resize(int width, int height) =>
        ExternalTool.Run(Display, "xdotool", "windowsize", windowId, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    public void Screenshot(string path) => ExternalTool.Run(Display, "import", "-window", windowId, path);

    public bool HasExited => process.HasExited;

    /// <summary>Waits for the program to quit by itself and returns its exit code.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(WaitLimit)) throw new TimeoutException($"The program did not quit within {WaitLimit.TotalSeconds} s. Output:\n{Output}");
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }

    /// <summary>Where the canvas point is on the X screen.</summary>
    public Vector2 OnScreen(Vector2 canvasPoint) => Scaler.ToWindow(canvasPoint) + new Vector2(Window.X, Window.Y);

    private (string X, string Y) ScreenPixel(Vector2 canvasPoint)
    {
        var pixel = OnScreen(canvasPoint);
        return (((int)MathF.Round(pixel.X)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(pixel.Y)).ToString(CultureInfo.InvariantCulture));
    }

    private RectF ReadGeometry()
    {
        var values = ExternalTool.Run(Display, "xdotool", "getwindowgeometry", "--shell", windowId)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('='))
            .ToDictionary(pair => pair[0], pair => float.Parse(pair[1], CultureInfo.InvariantCulture));
        return new RectF(values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    private void Collect(string? line)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
    }

    // The program keeps the file open for writing while it runs.
    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}

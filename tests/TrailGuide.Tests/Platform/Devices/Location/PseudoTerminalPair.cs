using System.Diagnostics;
using System.Globalization;

namespace TrailGuide.Tests.Platform.Devices.Location;

/// <summary>
/// A serial line made of two pseudo-terminals joined by socat, in a folder of the test's own: the receiver opens
/// <see cref="Device"/> as it would /dev/ttyUSB0, and the test writes what a GPS receiver sends into the other end.
/// Unplugging ends socat (its links go), plugging in starts it again under the same names.
/// </summary>
internal sealed class PseudoTerminalPair : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    private readonly string folder = Directory.CreateTempSubdirectory("trailguide-pty-").FullName;
    private Process? socat;

    public PseudoTerminalPair() => PlugIn();

    /// <summary>The receiver's end.</summary>
    public string Device => Path.Combine(folder, "gps");

    private string Feed => Path.Combine(folder, "feed");

    public void PlugIn()
    {
        var start = new ProcessStartInfo("socat") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var argument in new[] { $"pty,raw,echo=0,link={Device}", $"pty,raw,echo=0,link={Feed}" }) start.ArgumentList.Add(argument);
        socat = Process.Start(start) ?? throw new InvalidOperationException("socat did not start (apt-get install socat, or run .ci/run)");
        socat.ErrorDataReceived += (_, _) => { };
        socat.BeginErrorReadLine();
        WaitFor(() => File.Exists(Device) && File.Exists(Feed), "socat's pseudo-terminals");
    }

    /// <summary>Ends socat as a signal would, so it removes its links and the receiver's end goes away.</summary>
    public void Unplug()
    {
        if (socat is null) return;
        using (var kill = Process.Start("kill", ["-TERM", socat.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
        socat.WaitForExit();
        socat.Dispose();
        socat = null;
        WaitFor(() => !File.Exists(Device), "the pseudo-terminal's link to go");
    }

    public void Write(ReadOnlySpan<byte> bytes)
    {
        using var feed = new FileStream(Feed, FileMode.Open, FileAccess.Write);
        feed.Write(bytes);
    }

    public void Write(string text) => Write(System.Text.Encoding.ASCII.GetBytes(text));

    public void Dispose()
    {
        if (socat is { HasExited: false }) socat.Kill();
        socat?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static void WaitFor(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > Limit) throw new TimeoutException($"No {what} within {Limit.TotalSeconds} s");
            Thread.Sleep(10);
        }
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TrailGuide.Tests.Platform.Devices.Location;

/// <summary>
/// A real gpsd fed by Debian's gpsfake from an NMEA log this helper writes, listening on a free loopback
/// port; the log is played over and over, one sentence every 0.2 s. Stopped with its daemon on dispose.
/// </summary>
internal sealed class GpsFake : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(15);

    private readonly Process process;
    private readonly string folder;

    private GpsFake(Process process, string folder, int port)
    {
        this.process = process;
        this.folder = folder;
        Port = port;
    }

    public int Port { get; }

    /// <summary>Starts gpsfake with a log of one fix (an RMC and a GGA sentence) at each position, in order.</summary>
    public static GpsFake Start(params (double Latitude, double Longitude)[] positions)
    {
        var folder = Directory.CreateTempSubdirectory("trailguide-gpsfake-").FullName;
        var log = Path.Combine(folder, "walk.nmea");
        File.WriteAllText(log, Nmea(positions));
        var port = FreePort();
        var start = new ProcessStartInfo("gpsfake")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        foreach (var argument in new[] { "-q", "-c", "0.2", "-P", port.ToString(CultureInfo.InvariantCulture), log }) start.ArgumentList.Add(argument);
        // gpsfake starts the gpsd daemon, which Debian installs under /usr/sbin.
        start.Environment["PATH"] = "/usr/sbin:/sbin:" + Environment.GetEnvironmentVariable("PATH");
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("gpsfake did not start");
        }
        catch (System.ComponentModel.Win32Exception exception)
        {
            throw new InvalidOperationException("gpsfake is not installed; the location tests need it: apt-get install gpsd gpsd-clients (or run .ci/run)", exception);
        }

        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var fake = new GpsFake(process, folder, port);
        if (!fake.WaitUntilListening())
        {
            fake.Dispose();
            throw new InvalidOperationException($"gpsfake did not listen on port {port} within {StartLimit.TotalSeconds} s");
        }

        return fake;
    }

    /// <summary>A loopback port on which nothing listens now.</summary>
    public static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private bool WaitUntilListening()
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < StartLimit && !process.HasExited)
        {
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, Port);
                return true;
            }
            catch (SocketException)
            {
                Thread.Sleep(50);
            }
        }

        return false;
    }

    // At least ten fixes, a second apart: gpsd drops a fix that repeats the time of the one before.
    private static string Nmea(IReadOnlyList<(double Latitude, double Longitude)> positions)
    {
        var text = new StringBuilder();
        var count = Math.Max(10, positions.Count);
        for (var second = 0; second < count; second++)
        {
            var (latitude, longitude) = positions[second % positions.Count];
            var time = $"12{second / 60 % 60:00}{second % 60:00}.00";
            var (lat, ns) = (Minutes(latitude, 2), latitude >= 0 ? "N" : "S");
            var (lon, ew) = (Minutes(longitude, 3), longitude >= 0 ? "E" : "W");
            text.Append(Sentence($"GPRMC,{time},A,{lat},{ns},{lon},{ew},0.5,90.0,241226,,,A")).Append("\r\n");
            text.Append(Sentence($"GPGGA,{time},{lat},{ns},{lon},{ew},1,08,0.9,1000.0,M,47.0,M,,")).Append("\r\n");
        }

        return text.ToString();
    }

    // Degrees and decimal minutes, as NMEA writes them: ddmm.mmmmmm or dddmm.mmmmmm.
    private static string Minutes(double degrees, int degreeDigits)
    {
        var whole = (int)Math.Abs(degrees);
        var minutes = (Math.Abs(degrees) - whole) * 60;
        return whole.ToString(new string('0', degreeDigits), CultureInfo.InvariantCulture) + minutes.ToString("00.000000", CultureInfo.InvariantCulture);
    }

    private static string Sentence(string body)
    {
        var checksum = body.Aggregate(0, (sum, character) => sum ^ character);
        return $"${body}*{checksum:X2}";
    }
}

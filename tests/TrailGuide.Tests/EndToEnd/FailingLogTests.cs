using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>The real program with a log file it cannot write: on a full device from the start, or on a disk that fills while it runs.</summary>
public sealed class FailingLogTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    private readonly string folder = Directory.CreateTempSubdirectory("trailguide-full-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_log_file_on_a_full_device_is_one_warning_and_the_program_runs_to_its_end()
    {
        var result = DesktopProgram.Run(["--headless", "--screen", "Percorsi", "--frames", "30", "--log", "/dev/full"], new Dictionary<string, string>(), Limit);

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.True(Warnings(result.Output) is [var warning] && warning.StartsWith("Stopped writing the log to /dev/full: No space left on device", StringComparison.Ordinal), result.Output);
        Assert.Contains("Screen \"Percorsi\" loaded", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_disk_that_fills_while_gpsd_connects_stops_the_log_file_and_the_receiver_keeps_its_one_connection()
    {
        // A gpsd that refuses until the disk is full, then answers with a fix every 0.2 s on every connection.
        using var gpsd = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        gpsd.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var port = ((IPEndPoint)gpsd.LocalEndPoint!).Port;
        var disk = Directory.CreateDirectory(Path.Combine(folder, "disk")).FullName;
        var logPath = Path.Combine(disk, "log.txt");

        // The program in a mount namespace of its own, its log on a 1 MiB memory disk that only it (and its /proc root) sees.
        var start = new ProcessStartInfo("unshare") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string[] command =
        [
            "--mount", "sh", "-c", "mount -t tmpfs -o size=1m tmpfs \"$0\" && exec \"$@\"", disk, "dotnet", DesktopProgram.AssemblyPath(),
            "--headless", "--screen", "Percorso", "--route", "Vallone di Fenèra", "--location", $"gpsd:127.0.0.1:{port}", "--grant", "location",
            "--frames", "900", "--log", logPath,
        ];
        foreach (var argument in command) start.ArgumentList.Add(argument);
        using var program = Process.Start(start)!;
        var output = new StringBuilder();
        program.OutputDataReceived += (_, line) => { lock (output) output.AppendLine(line.Data); };
        program.ErrorDataReceived += (_, line) => { lock (output) output.AppendLine(line.Data); };
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();
        var seenLog = $"/proc/{program.Id}/root{logPath}";
        try
        {
            WaitUntil(() => File.Exists(seenLog) && File.ReadAllText(seenLog).Contains("Connection refused", StringComparison.Ordinal), program, output);
            FillDisk(Path.Combine($"/proc/{program.Id}/root{disk}", "filler"), seenLog);
            gpsd.Listen();
            var connections = AcceptAndFeed(gpsd);

            Assert.True(program.WaitForExit(Limit), "The program did not quit.\n" + output);
            program.WaitForExit();
            Assert.True(program.ExitCode == 0, $"exit code {program.ExitCode}\n{output}");
            Assert.Equal(1, connections());
            var shown = output.ToString();
            Assert.True(Warnings(shown) is [var warning] && warning.StartsWith($"Stopped writing the log to {logPath}: No space left on device", StringComparison.Ordinal), shown);
            Assert.Contains("Connected to gpsd at 127.0.0.1:", shown, StringComparison.Ordinal);
        }
        finally
        {
            if (!program.HasExited) program.Kill(entireProcessTree: true);
        }
    }

    private static string[] Warnings(string output) =>
        output.Split('\n').Where(line => line.Contains(" WARN  ", StringComparison.Ordinal) && line.Contains("log", StringComparison.Ordinal))
            .Select(line => line[(line.IndexOf(" WARN  ", StringComparison.Ordinal) + 7)..].TrimEnd('\r')).ToArray();

    // The disk takes whole pages: the page the log's last line is in would take the next lines too. Emptied, the log
    // gives its page to the filler, and the program's next line, written where the last one ended, needs a page of its own.
    private static void FillDisk(string path, string log)
    {
        using var filler = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);
        Fill(filler);
        File.WriteAllBytes(log, []);
        Fill(filler);
    }

    private static void Fill(FileStream filler)
    {
        var page = new byte[4096];
        try
        {
            while (true) filler.Write(page);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    // Counts connections in the background and keeps every one fed; the count is read once the program has quit.
    private static Func<int> AcceptAndFeed(Socket listener)
    {
        var count = 0;
        var fix = Encoding.ASCII.GetBytes("{\"class\":\"TPV\",\"mode\":3,\"lat\":46.0389,\"lon\":7.2286}\n");
        _ = Task.Run(async () =>
        {
            while (true)
            {
                Socket client;
                try
                {
                    client = await listener.AcceptAsync();
                }
                catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
                {
                    return;
                }

                Interlocked.Increment(ref count);
                _ = Task.Run(async () =>
                {
                    using (client)
                    {
                        try
                        {
                            while (true)
                            {
                                await client.SendAsync(fix);
                                await Task.Delay(200);
                            }
                        }
                        catch (SocketException)
                        {
                            // The program went.
                        }
                    }
                });
            }
        });
        return () => Volatile.Read(ref count);
    }

    private static void WaitUntil(Func<bool> condition, Process program, StringBuilder output)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (program.HasExited || watch.Elapsed > Limit) throw new TimeoutException("The program's log never showed the refused connection.\n" + output);
            Thread.Sleep(50);
        }
    }
}

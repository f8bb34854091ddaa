using System.Diagnostics;

namespace TrailGuide.Bench;

/// <summary>The real desktop program, built alongside the benchmarks, started in a window and run to its end.</summary>
internal static class ProgramRun
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>Runs the program with the arguments and a log file, and returns the log's lines.</summary>
    public static string[] Run(params string[] arguments) => Run(new Dictionary<string, string>(), arguments);

    /// <summary>Runs the program with the arguments, a log file and the environment variables set, and returns the log's lines.</summary>
    public static string[] Run(IReadOnlyDictionary<string, string> environment, params string[] arguments)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) throw new InvalidOperationException("The program needs an X display: run under xvfb-run");
        var log = Path.Combine(Path.GetTempPath(), $"trailguide-bench-{Guid.NewGuid():N}.log");
        using var process = Start(environment, [.. arguments, "--log", log]);
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {Limit.TotalMinutes} minutes");
        }

        var lines = File.ReadAllLines(log);
        File.Delete(log);
        if (process.ExitCode != 0) throw new InvalidOperationException($"The program exited with {process.ExitCode}:\n{string.Join('\n', lines)}");
        return lines;
    }

    /// <summary>Starts the program with the arguments, its output read and dropped so it never blocks on a full pipe.</summary>
    public static Process Start(params string[] arguments) => Start(new Dictionary<string, string>(), arguments);

    private static Process Start(IReadOnlyDictionary<string, string> environment, string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TrailGuide.Desktop.dll"));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The share of one core the running program takes over the span; an error if it ends meanwhile.</summary>
    public static double ProcessorShare(Process process, TimeSpan span)
    {
        process.Refresh();
        var before = process.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        Thread.Sleep(span);
        process.Refresh();
        if (process.HasExited) throw new InvalidOperationException($"The program ended early with {process.ExitCode}");
        return (process.TotalProcessorTime - before).TotalSeconds / watch.Elapsed.TotalSeconds;
    }
}

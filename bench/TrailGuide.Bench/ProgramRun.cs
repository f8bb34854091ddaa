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
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TrailGuide.Desktop.dll"));
        foreach (var argument in arguments.Concat(["--log", log])) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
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
}

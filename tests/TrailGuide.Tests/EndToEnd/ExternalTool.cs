/*
 * Starts the tool with DISPLAY set to the given display, waits for it up to Limit and returns its
 * standard output. A timeout or a non-zero exit code becomes an exception.
 */
using System.Diagnostics;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>Runs a command-line tool (xdotool, ImageMagick's import) against an X display; a failure fails the test with its output.</summary>
internal static class ExternalTool
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    public static string Run(string display, string executable, params string[] arguments)
    {
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        var command = $"{executable} {string.Join(' ', arguments)}";
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{command} did not start");
        // Both streams are read while the tool runs: a tool that fills a pipe nobody empties would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{command} did not finish within {Limit.TotalSeconds} s");
        }

        // The exit code decides, so text on standard error from a tool that ends with 0 is
        // ignored.
        if (process.ExitCode != 0) throw new InvalidOperationException($"{command} failed with {process.ExitCode}: {error.Result}");
        return output.Result;
    }
}

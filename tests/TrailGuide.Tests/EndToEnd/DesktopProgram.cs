/*
 * Starts the built desktop program through dotnet, waits for it to end and returns its exit code
 * with what it printed. Run gets the program from AssemblyPath, which combines the folder found by
 * RepositoryRoot with the configuration and framework of the running tests. Handlers for both
 * output streams append to one StringBuilder, which is also the lock that guards it. A program
 * that outlasts the limit is killed and reported as a TimeoutException carrying its output so far.
 */
using System.Diagnostics;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>The built desktop executable, started as a separate process the way a user starts it.</summary>
internal static class DesktopProgram
{
    public sealed record Result(int ExitCode, string Output);

    /// <summary>TrailGuide.Desktop.dll of the same configuration as these tests, built alongside them.</summary>
    public static string AssemblyPath()
    {
        var testOutput = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The last two folders of the test output name the build: bin/Release/<framework>/ gives
        // the framework here and "Release" from its parent.
        var framework = testOutput.Name;
        var configuration = testOutput.Parent!.Name;
        var path = Path.Combine(RepositoryRoot(), "src", "TrailGuide.Desktop", "bin", configuration, framework, "TrailGuide.Desktop.dll");
        return File.Exists(path) ? path : throw new FileNotFoundException("The desktop program has not been built", path);
    }

    /// <summary>The checkout these tests were built from: the folder that holds TrailGuide.slnx.</summary>
    public static string RepositoryRoot()
    {
        // Climbs one parent at a time; above the file system's root Parent is null, which ends the
        // loop and leads to the exception.
        var repository = new DirectoryInfo(AppContext.BaseDirectory);
        while (repository is not null && !File.Exists(Path.Combine(repository.FullName, "TrailGuide.slnx"))) repository = repository.Parent;
        return repository?.FullName ?? throw new InvalidOperationException($"No repository above {AppContext.BaseDirectory}");
    }

    public static Result Run(IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string> environment, TimeSpan limit, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? "",
        };
        start.ArgumentList.Add(AssemblyPath());
        // ArgumentList passes each entry as one argument, so a route name with spaces needs no
        // quoting.
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // These values are added to the inherited environment or replace entries in it; variables
        // not named here still reach the program.
        foreach (var (name, value) in environment) start.Environment[name] = value;

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var output = new System.Text.StringBuilder();
        // Data is null once when the stream closes, which appends an empty line, so callers drop
        // empty lines.
        process.OutputDataReceived += (_, line) => { lock (output) output.AppendLine(line.Data); };
        process.ErrorDataReceived += (_, line) => { lock (output) output.AppendLine(line.Data); };
        // Both streams are read while the program runs; a pipe left unread could fill up and block
        // it.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The program did not quit within {limit.TotalSeconds} s. Output:\n{output}");
        }

        // The wait with a limit can return before the handlers have received the last lines; this
        // one also waits for both streams to end.
        process.WaitForExit();
        lock (output) return new Result(process.ExitCode, output.ToString());
    }
}

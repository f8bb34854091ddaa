/*
 * Publishes the desktop project for a runtime into a temporary folder and checks what a park would
 * receive. The Linux test lists the needed files, runs the program intact, then removes parts of
 * the folder step by step and checks the exit code and the logged fault. The Windows test only
 * checks that files are present. Both go through one process helper, which captures output and
 * enforces a time limit; runs of the published program also get a stripped environment. Each test
 * publishes afresh, since the folder belongs to the test instance and is deleted with it.
 */
using System.Diagnostics;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>
/// The self-contained publish a park installs: made from this checkout as the README says, its program started
/// the way a kiosk starts it, with no .NET on the PATH and none of the SDK's variables set.
/// </summary>
public sealed class PublishedProgramTests : IDisposable
{
    /// <summary>
    /// A publish compiles the whole program, so it gets far longer than a run of the finished one.
    /// </summary>
    private static readonly TimeSpan PublishLimit = TimeSpan.FromMinutes(5);
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);

    private readonly string folder = Directory.CreateTempSubdirectory("trailguide-publish-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_linux_folder_holds_the_program_its_native_libraries_and_the_sample_and_runs_without_dotnet()
    {
        var published = Publish("linux-x64");
        foreach (var file in new[] { "TrailGuide", "libcoreclr.so", "libhostfxr.so", "libraylib.so", "libSkiaSharp.so", "libe_sqlite3.so", "libSystem.IO.Ports.Native.so", "assets/sample/ROUTE.csv", "assets/sample/Tiles/basemap.mbtiles" })
        {
            Assert.True(File.Exists(Path.Combine(published, file)), $"{file} is not in the published folder");
        }

        var version = RunPublished(published, "--version");
        Assert.True(version.ExitCode == 0, version.Output);
        // Matches for example "TrailGuide 1.2.3 (commit" followed by 40 lower-case hex digits and
        // a bracket. The output holds standard error as well, so a stray message on either stream
        // fails the match.
        Assert.Matches(@"^TrailGuide \d+\.\d+\.\d+ \(commit [0-9a-f]{40}\)\s*$", version.Output);

        var log = Path.Combine(folder, "run.log");
        var run = RunPublished(published, "--headless", "--frames", "30", "--location", "none", "--camera", "none", "--log", log);
        Assert.True(run.ExitCode == 0, run.Output);
        var lines = File.ReadAllLines(log);
        // No --assets argument is given, so this shows that the program finds the sample beside
        // itself in the published folder and not in the checkout.
        Assert.Contains(lines, line => line.EndsWith("asset root " + Path.Combine(published, "assets", "sample"), StringComparison.Ordinal));
        Assert.Contains(lines, line => line.EndsWith("INFO  Screen \"Home\" loaded", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, line => line.Contains(" ERROR ", StringComparison.Ordinal));

        // A folder broken after it was installed: the fault is logged and the exit code tells a supervisor to restart.
        Directory.Delete(Path.Combine(published, "Fonts"), recursive: true);
        // The damage comes after the good run because the folder is not restored: everything from
        // here on works with a broken publish. Without --log, the fault is looked for in the
        // captured output.
        var broken = RunPublished(published, "--headless", "--frames", "30", "--location", "none", "--camera", "none");
        Assert.True(broken.ExitCode == 1, broken.Output);
        Assert.Contains("ERROR TrailGuide stopped: System.IO.DirectoryNotFoundException", broken.Output, StringComparison.Ordinal);

        // The window's library lost too: the start-up compiling on its own thread leaves the fault to the same handler.
        File.Delete(Path.Combine(published, "Raylib-cs.dll"));
        // This run leaves out --headless, so the window's library is needed. The fonts are still
        // missing, and the different exception name shows that it is the library's loss which is
        // reported.
        var noWindowLibrary = RunPublished(published, "--frames", "30", "--location", "none", "--camera", "none");
        Assert.True(noWindowLibrary.ExitCode == 1, noWindowLibrary.Output);
        Assert.Contains("ERROR TrailGuide stopped: System.IO.FileNotFoundException", noWindowLibrary.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_windows_folder_holds_the_program_and_its_native_libraries()
    {
        var published = Publish("win-x64");
        foreach (var file in new[] { "TrailGuide.exe", "coreclr.dll", "raylib.dll", "libSkiaSharp.dll", "e_sqlite3.dll", "assets/sample/ROUTE.csv" })
        {
            Assert.True(File.Exists(Path.Combine(published, file)), $"{file} is not in the published folder");
        }
    }

    // The README's command, with the build's own files kept in this test's folder so it races no other build of the checkout.
    private string Publish(string runtime)
    {
        var output = Path.Combine(folder, runtime);
        // The environment is left as it is here, since dotnet itself has to be found on the PATH.
        var result = Run("dotnet", null, PublishLimit, "publish", Path.Combine(DesktopProgram.RepositoryRoot(), "src", "TrailGuide.Desktop"),
            "-c", "Release", "-r", runtime, "--self-contained", "-o", output, "--artifacts-path", Path.Combine(folder, "build-" + runtime));
        Assert.True(result.ExitCode == 0, result.Output);
        return output;
    }

    private DesktopProgram.Result RunPublished(string published, params string[] arguments)
    {
        // Creating a directory that already exists does no harm, so each run in a test can share
        // this empty one. The program is started by its full path and does not need the PATH to be
        // found.
        var noTools = Directory.CreateDirectory(Path.Combine(folder, "empty-path")).FullName;
        return Run(Path.Combine(published, "TrailGuide"), start =>
        {
            // The names are copied to an array first, so that removing them does not change the
            // collection being walked.
            foreach (var name in start.Environment.Keys.Where(name => name.StartsWith("DOTNET_", StringComparison.Ordinal) || name.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase)).ToArray()) start.Environment.Remove(name);
            start.Environment["PATH"] = noTools;
            // With no display to reach, a run cannot open a window on the desktop of whoever runs
            // the tests.
            start.Environment.Remove("DISPLAY");
        }, RunLimit, arguments);
    }

    private static DesktopProgram.Result Run(string executable, Action<ProcessStartInfo>? prepare, TimeSpan limit, params string[] arguments)
    {
        var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        prepare?.Invoke(start);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{executable} did not start");
        // Both streams are read from the start, side by side. A child that filled the pipe of an
        // unread stream would block on its next write and run into the time limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            // The whole tree is ended because a publish starts processes of its own, which could
            // otherwise go on writing into the folder that the test deletes.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{executable} {string.Join(' ', arguments)} did not end within {limit.TotalSeconds} s");
        }

        process.WaitForExit();
        // Reading the results waits until both streams are closed. Standard error is appended
        // after all of standard output, so the order of lines between the two is not kept.
        return new DesktopProgram.Result(process.ExitCode, output.Result + error.Result);
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace TrailGuide.Bench;

/// <summary>
/// Start-up as a visitor meets it, beside the toolkit's floor: 10 rounds, each starting in turn a bare Raylib-cs window
/// (<see cref="BareWindow"/>), the real program on the bundled sample as it starts every day (with the compile profile its
/// last run left), and the program as it first starts after a build (no profile yet); each draws its first frame and quits.
/// The program's --stats lines give the time from the process's start and from its frame loop's start to the home screen's
/// first frame. Targets: under 0.5 s after the frame loop starts, within 1.3 times the bare window after the process starts,
/// and the first run after a build within 1.2 times the others.
/// Run: <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/TrailGuide.Bench -- startup</c>.
/// </summary>
internal static partial class StartupRun
{
    private const int Runs = 10;

    public static int Run()
    {
        var data = Directory.CreateTempSubdirectory("trailguide-bench-startup-").FullName;
        try
        {
            var everyDay = Path.Combine(data, "every-day");
            Directory.CreateDirectory(everyDay);
            // The profile the daily runs start from.
            Program(everyDay);
            var bare = new List<double>();
            var sinceProcess = new List<double>();
            var sinceLoop = new List<double>();
            var afterBuild = new List<double>();
            for (var run = 0; run < Runs; run++)
            {
                bare.Add(Bare());
                var (process, loop) = Program(everyDay);
                sinceProcess.Add(process);
                sinceLoop.Add(loop);
                var fresh = Directory.CreateDirectory(Path.Combine(data, $"after-build-{run}")).FullName;
                afterBuild.Add(Program(fresh).SinceProcess);
            }

            var culture = CultureInfo.InvariantCulture;
            Console.WriteLine($"Start-up to the first drawn frame, {Runs} rounds of each in turn (median / maximum):");
            Console.WriteLine(string.Create(culture, $"  a bare Raylib-cs window, after the process starts:  {Median(bare):0.000} s / {bare.Max():0.000} s"));
            Console.WriteLine(string.Create(culture, $"  the home screen, after the process starts:          {Median(sinceProcess):0.000} s / {sinceProcess.Max():0.000} s ({Median(sinceProcess) / Median(bare):0.00} x the bare window; target within 1.3 x)"));
            Console.WriteLine(string.Create(culture, $"  the home screen, after the frame loop starts:       {Median(sinceLoop):0.000} s / {sinceLoop.Max():0.000} s (target under 0.5 s)"));
            Console.WriteLine(string.Create(culture, $"  the first run after a build, after the process starts: {Median(afterBuild):0.000} s / {afterBuild.Max():0.000} s ({Median(afterBuild) / Median(sinceProcess):0.00} x the later runs; target within 1.2 x)"));
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // The program with its user data (its compile profile) in the folder.
    private static (double SinceProcess, double SinceLoop) Program(string dataFolder)
    {
        var line = ProgramRun.Run(new Dictionary<string, string> { ["XDG_DATA_HOME"] = dataFolder }, "--stats", "--frames", "1").Single(text => text.Contains("first frame", StringComparison.Ordinal));
        var match = FirstFrame().Match(line);
        return (double.Parse(match.Groups["process"].Value, CultureInfo.InvariantCulture), double.Parse(match.Groups["loop"].Value, CultureInfo.InvariantCulture));
    }

    private static double Bare()
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "TrailGuide.Bench.dll"), "bare-window"]) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var match = BareFrame().Match(output);
        if (process.ExitCode != 0 || !match.Success) throw new InvalidOperationException($"The bare window failed with {process.ExitCode}: {output}{error.Result}");
        return double.Parse(match.Groups["process"].Value, CultureInfo.InvariantCulture);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    [GeneratedRegex(@"first frame of the first screen (?<process>[\d.]+) s after the process started, (?<loop>[\d.]+) s after its frame loop began")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"first frame (?<process>[\d.]+) s after the process started")]
    private static partial Regex BareFrame();
}

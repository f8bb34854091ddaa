using System.Globalization;
using System.Text.RegularExpressions;

namespace TrailGuide.Bench;

/// <summary>
/// Start-up as a visitor meets it: the real program is started 10 times in a window on the bundled sample, draws
/// the first frame of the home screen and quits; its --stats lines give the time from the process's start and
/// from its frame loop's start to that frame. Target: under 0.5 s after the frame loop starts.
/// Run: <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/TrailGuide.Bench -- startup</c>.
/// </summary>
internal static partial class StartupRun
{
    private const int Runs = 10;

    public static int Run()
    {
        var sinceProcess = new List<double>();
        var sinceLoop = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            var line = ProgramRun.Run("--stats", "--frames", "1").Single(text => text.Contains("first frame", StringComparison.Ordinal));
            var match = FirstFrame().Match(line);
            sinceProcess.Add(double.Parse(match.Groups["process"].Value, CultureInfo.InvariantCulture));
            sinceLoop.Add(double.Parse(match.Groups["loop"].Value, CultureInfo.InvariantCulture));
        }

        Console.WriteLine($"Start-up to the first drawn frame of the home screen, {Runs} runs (median / maximum):");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  after the frame loop starts: {Median(sinceLoop):0.000} s / {sinceLoop.Max():0.000} s (target under 0.5 s)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  after the process starts:    {Median(sinceProcess):0.000} s / {sinceProcess.Max():0.000} s"));
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    [GeneratedRegex(@"first frame of the first screen (?<process>[\d.]+) s after the process started, (?<loop>[\d.]+) s after its frame loop began")]
    private static partial Regex FirstFrame();
}

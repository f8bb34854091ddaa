using System.Globalization;
using System.Text.RegularExpressions;

namespace TrailGuide.Bench;

/// <summary>
/// The route list of a large park as a visitor meets it: the real program opens on the route list of 166
/// generated routes of 5,000 points and draws them all; the log gives when the last track was drawn after
/// the process started, and --stats the frames' CPU time. Targets: every track within 1.0 s of launch,
/// no frame over 50 ms. Run: <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/TrailGuide.Bench -- routes</c>.
/// </summary>
internal static partial class RouteChainRun
{
    private const int Routes = 166;
    private const int Points = 5000;
    private const int Runs = 5;

    public static int Run()
    {
        using var root = LongRoutesRoot.Create(Routes, Points);
        Console.WriteLine($"{Routes} routes of {Points} points, {Runs} runs of the route list, window 540x960:");
        for (var run = 0; run < Runs; run++)
        {
            var lines = ProgramRun.Run("--assets", root.Folder, "--screen", "Percorsi", "--frames", "900", "--stats", "--size", "540x960");
            var drawnLine = lines.SingleOrDefault(line => line.Contains("Routes drawn", StringComparison.Ordinal))
                ?? throw new InvalidOperationException("The routes were not all drawn within the run:\n" + string.Join('\n', lines.TakeLast(20)));
            var drawn = Drawn().Match(drawnLine);
            var frames = lines.Single(line => line.Contains("CPU time a frame", StringComparison.Ordinal));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  all {drawn.Groups["count"].Value} drawn {double.Parse(drawn.Groups["at"].Value, CultureInfo.InvariantCulture):0.00} s after launch ({drawn.Groups["since"].Value} s after the route list opened); {frames[(frames.IndexOf("Stats: ", StringComparison.Ordinal) + 7)..]}"));
        }

        return 0;
    }

    [GeneratedRegex(@"\[\s*(?<at>[\d.]+)\].*Routes drawn: (?<count>\d+) in (?<since>[\d.]+) s")]
    private static partial Regex Drawn();
}

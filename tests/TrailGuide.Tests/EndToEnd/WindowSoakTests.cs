/*
 * Runs the real program once for a fixed number of frames, reads the working set figures from the
 * statistics it prints on exit, and compares the final figure with the one taken after the program
 * had settled.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>The real program left on the route page in its window, as a kiosk would be, for 5,000 frames (about 85 s).</summary>
[Collection(LongCollection.Name)]
public sealed partial class WindowSoakTests(SharedDisplay display) : IClassFixture<SharedDisplay>
{
    private const int Frames = 5000;
    private const double Growth = 0.10;

    [Fact]
    public void Five_thousand_frames_on_the_route_page_keep_the_working_set_within_a_tenth_of_where_it_stood_after_the_first_300()
    {

        var result = DesktopProgram.Run(
            ["--screen", "Percorso", "--route", "Vallone di Fenèra", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--stats"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Display, ["LIBGL_ALWAYS_SOFTWARE"] = "1" },
            TimeSpan.FromMinutes(4));

        // Checked before the statistics are searched, so that a crash is reported with its exit
        // code instead of as a missing line.
        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Output:\n{result.Output}");
        var stats = WorkingSetLine().Match(result.Output);
        Assert.True(stats.Success, $"No working set line in the stats. Output:\n{result.Output}");
        var settled = double.Parse(stats.Groups["settled"].Value, CultureInfo.InvariantCulture);
        var end = double.Parse(stats.Groups["end"].Value, CultureInfo.InvariantCulture);
        // Only growth is limited: from a settled 200 MiB the end may reach 220 MiB, and a smaller
        // figure passes too.
        Assert.InRange(end, 0, settled * (1 + Growth));
    }

    [GeneratedRegex(@"working set (?<settled>[0-9.]+) MiB after (?<frames>\d+) frames, (?<end>[0-9.]+) MiB at the end")]
    private static partial Regex WorkingSetLine();
}

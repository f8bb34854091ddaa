using System.Diagnostics;
using TrailGuide.Platform.Diagnostics;
using TrailGuide.Platform.Log;

namespace TrailGuide.Desktop.Diagnostics;

/// <summary>Writes the --stats lines to the log as the program ends.</summary>
internal static class StatsReport
{
    public static void Write(RunStatistics stats, AppLog log)
    {
        using var process = Process.GetCurrentProcess();
        foreach (var line in stats.Report(process.PeakWorkingSet64, process.WorkingSet64)) log.Info(line);
    }
}

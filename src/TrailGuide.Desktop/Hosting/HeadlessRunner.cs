/*
 * Steps a HeadlessHost frame by frame on the calling thread until the LaunchSequence reports that
 * it is finished. The first screen is started before the chosen route is applied, and the sequence
 * is built only after both. When statistics were asked for, each step is timed and a report goes
 * to the host's log after the loop.
 */
using System.Diagnostics;
using TrailGuide.Desktop.Diagnostics;
using TrailGuide.Platform;
using TrailGuide.Platform.Diagnostics;
using TrailGuide.Platform.Startup;
using TrailGuide.State;

namespace TrailGuide.Desktop.Hosting;

/// <summary>The same frame loop without a window or sound, paced at 60 frames a second, for diagnostics on servers.</summary>
internal static class HeadlessRunner
{
    public static int Run(ScreenRegistry screens, AppServices services, LaunchOptions options, Stopwatch sinceStart)
    {
        var loopStart = Stopwatch.StartNew();
        var stats = options.Stats ? new RunStatistics() : null;
        using var host = new HeadlessHost(screens, services);
        host.Start(Screens.TrailGuideScreens.FirstScreen);
        ChosenRoute.Apply(host.Runtime, options.Route);
        var sequence = new LaunchSequence(host.Runtime, options.Screen, options.Frames, () => sinceStart.Elapsed);
        var frameTime = TimeSpan.FromSeconds(HeadlessHost.FrameSeconds);
        var nextFrameAt = sinceStart.Elapsed;
        for (var frame = 0; !sequence.Finished; frame++)
        {
            stats?.StartFrame();
            host.Step();
            sequence.FrameRan();
            stats?.EndFrameWork();
            if (frame == 0) stats?.FrameShown(RunStatistics.SinceProcessStart(), loopStart.Elapsed);
            // The due time moves on by a fixed step, not from the present, so delays do not add
            // up: after a 40 ms frame the next ones run without sleep until the schedule is caught
            // up.
            nextFrameAt += frameTime;
            var ahead = nextFrameAt - sinceStart.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }

        if (stats is not null) StatsReport.Write(stats, host.Log);
        return 0;
    }
}

using System.Diagnostics;
using TrailGuide.Platform;
using TrailGuide.Platform.Startup;

namespace TrailGuide.Desktop.Hosting;

/// <summary>The same frame loop without a window or sound, paced at 60 frames a second, for diagnostics on servers.</summary>
internal static class HeadlessRunner
{
    public static int Run(ScreenRegistry screens, AppServices services, LaunchOptions options, Stopwatch sinceStart)
    {
        using var host = new HeadlessHost(screens, services);
        host.Start(Screens.TrailGuideScreens.FirstScreen);
        Map.ChosenRoute.Apply(host.Runtime, options.Route);
        var sequence = new LaunchSequence(host.Runtime, options.Screen, options.Frames, () => sinceStart.Elapsed);
        var frameTime = TimeSpan.FromSeconds(HeadlessHost.FrameSeconds);
        var nextFrameAt = sinceStart.Elapsed;
        while (!sequence.Finished)
        {
            host.Step();
            sequence.FrameRan();
            nextFrameAt += frameTime;
            var ahead = nextFrameAt - sinceStart.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }

        return 0;
    }
}

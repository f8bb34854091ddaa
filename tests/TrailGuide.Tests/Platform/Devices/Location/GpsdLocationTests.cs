/*
 * Runs the gpsd location source end to end: GpsFake plays logged positions through a real daemon,
 * GpsdReceiver reads them over a socket, and ReceiverLocationService offers them to a hosted app.
 * Two tests drive the service directly through Hosted, for the path to a running service and the
 * path to a failed one. The third loads the real screens and expects a position to start the
 * commentary. RunUntil ties them together by stepping frames until a condition holds, because the
 * daemon delivers in its own time, not per frame.
 */
using System.Diagnostics;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Screens;
using TrailGuide.Tests.Field;

namespace TrailGuide.Tests.Platform.Devices.Location;

/// <summary>The gpsd location source against a real gpsd that gpsfake feeds, with frames paced in real time.</summary>
// Alone: a real gpsd replays its log in real time and the frames are paced in real time, which a busy machine stretches.
[Collection(AloneCollection.Name)]
public sealed class GpsdLocationTests
{
    /// <summary>
    /// Longest wait for one condition. The log gives a fix about every 0.4 s (two sentences at 0.2
    /// s), so three positions take little over a second once playing.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Neighbours differ by at least 4.8e-5 degrees in longitude, well above the 1e-5 that Near
    /// allows, so a reading cannot pass for two of them.
    /// </summary>
    private static readonly (double Latitude, double Longitude)[] Walk = [(46.0388933, 7.2285517), (46.0389, 7.2286), (46.039, 7.2287)];

    [Fact]
    public void The_service_initialises_while_gpsd_has_no_fix_for_it_then_runs_with_the_logged_positions()
    {
        using var gpsd = GpsFake.Start(Walk);
        using var app = Hosted(new GpsdReceiver("127.0.0.1", gpsd.Port, new AppLog()), out var service);

        service.Start();
        var states = new List<LocationServiceStatus> { service.Status };
        var seen = new HashSet<(double, double)>();
        // The condition runs before each frame and also gathers the evidence: status changes in
        // order, and the logged positions met while running.
        RunUntil(app, () =>
        {
            if (states[^1] != service.Status) states.Add(service.Status);
            if (service.Status == LocationServiceStatus.Running) seen.Add(Nearest(service.LastData));
            return seen.Count == Walk.Length;
        });

        // States grow only on a change, so this also rules out a passing Failed or a fall back to
        // Initializing.
        Assert.Equal([LocationServiceStatus.Initializing, LocationServiceStatus.Running], states);
        Assert.Equal(Walk.ToHashSet(), seen);
        service.Stop();
        Assert.Equal(LocationServiceStatus.Stopped, service.Status);
        // Nearest accepts a reading at any distance, so the real closeness is checked here, on the
        // position kept after the stop.
        Assert.Contains(Walk, position => Near(service.LastData, position));
    }

    [Fact]
    public void The_service_fails_when_nothing_listens()
    {
        var log = new AppLog();
        using var app = Hosted(new GpsdReceiver("127.0.0.1", GpsFake.FreePort(), log), out var service);

        service.Start();
        RunUntil(app, () => service.Status != LocationServiceStatus.Initializing);

        Assert.Equal(LocationServiceStatus.Failed, service.Status);
        // One failed attempt must leave exactly one warning with this prefix.
        Assert.Single(log.Lines, line => line.Level == LogLevel.Warning && line.Text.StartsWith("gpsd at 127.0.0.1:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_visually_impaired_screen_standing_on_a_sample_poi_reads_and_plays_its_commentary()
    {
        using var gpsd = GpsFake.Start((46.0388933, 7.2285517));
        var log = new AppLog();
        using var app = new HeadlessHost(TrailGuideScreens.Create(), new AppServices
        {
            Log = log,
            Assets = new LocalFolderAssetSource(SampleContent.RequiredFolder),
            Location = new ReceiverLocationService(new GpsdReceiver("127.0.0.1", gpsd.Port, log)),
            Permissions = new SwitchablePermissions(Permission.FineLocation),
        });
        // The first screen has to run before the commentary screen, which is loaded once
        // PathDataList is known to be there.
        app.Start(TrailGuideScreens.FirstScreen);
        app.Step();
        app.Settle();
        Assert.NotNull(TrailGuide.State.GameManager.Instance.PathDataList);
        app.Runtime.LoadScreen(TrailGuideScreens.Ipovedente);
        app.Step();

        var player = app.Find<TrailGuide.Platform.Devices.Audio.AudioSource>();
        RunUntil(app, () => player.IsPlaying);

        Assert.Contains(app.Log.Lines, line => line.Text.EndsWith("/Audio/Borgo_di_Velmorande_it.mp3", StringComparison.Ordinal));
        Assert.Equal("Borgo_di_Velmorande_it.mp3", Path.GetFileName(player.Clip!.Name));
        Assert.DoesNotContain(app.Log.Lines, line => line.Level == LogLevel.Error);
        (app.Runtime.Services.Location as IDisposable)?.Dispose();
    }

    /// <summary>
    /// Grants the location permission, without which Start ends in Failed and never wakes the
    /// receiver. The screen builds nothing, so the tests start the service themselves.
    /// </summary>
    private static HeadlessHost Hosted(GpsdReceiver receiver, out ReceiverLocationService service)
    {
        service = new ReceiverLocationService(receiver);
        var host = new HeadlessHost(new ScreenRegistry().Add("Empty", _ => { }), new AppServices
        {
            Location = service,
            Permissions = new SwitchablePermissions(Permission.FineLocation),
        });
        host.Start("Empty");
        return host;
    }

    // Frames at the pace of a real display, since gpsd works in real time.
    private static void RunUntil(HeadlessHost app, Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            // Checked after the condition, so a condition met late still passes; the log in the
            // message shows how far the connection got.
            Assert.True(watch.Elapsed < Limit, $"Not reached within {Limit.TotalSeconds} s. Log:\n" + string.Join('\n', app.Log.Lines.Select(line => line.Text)));
            app.Step();
            Thread.Sleep(15);
        }
    }

    private static (double, double) Nearest(LocationData data) => Walk.MinBy(position => Math.Abs(position.Latitude - data.Latitude) + Math.Abs(position.Longitude - data.Longitude));

    private static bool Near(LocationData data, (double Latitude, double Longitude) position) =>
        Math.Abs(data.Latitude - position.Latitude) < 1e-5 && Math.Abs(data.Longitude - position.Longitude) < 1e-5;
}

/*
 * Checks how GpsdReceiver survives broken reports, hang-ups, silence and a closed port, with
 * FakeGpsd scripting the daemon and counting connections. Most tests give the receiver a
 * FakeTimeProvider, so its timeout and retry pause move only with Advance, while bytes still
 * travel in real time. They therefore mix two waits: Advance for the receiver's limits, and
 * Eventually or a short sleep for the sockets. Wake is what makes the receiver connect, or connect
 * again once the pause is over. The last test goes through a hosted app instead and checks the
 * line logged at start.
 */
using System.Diagnostics;
using Microsoft.Extensions.Time.Testing;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Tests.Field;

namespace TrailGuide.Tests.Platform.Devices.Location;

/// <summary>The gpsd receiver against daemons that misbehave, on a clock the test drives; only the sockets run in real time.</summary>
public sealed class GpsdReceiverTests
{
    /// <summary>
    /// Real time allowed for socket work; it has nothing to do with the ten seconds of silence the
    /// receiver itself allows.
    /// </summary>
    private static readonly TimeSpan Progress = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Names for the scripts, since a theory's inline data has to be constants and cannot hold the
    /// functions themselves.
    /// </summary>
    public enum Daemon
    {
        HangsUp,
        ModeAsTextThenHangsUp,
        ModeAsText,
        ModeNull,
        NotJson,
    }

    /// <summary>
    /// Mode as text, null and object, then JSON cut short, bytes that are no JSON, and a valid
    /// report wrapped in an array: wrong types as well as wrong syntax.
    /// </summary>
    public static TheoryData<string> MalformedReports => new()
    {
        """{"class":"TPV","mode":"3","lat":46.5,"lon":7.25}""",
        """{"class":"TPV","mode":null,"lat":46.5,"lon":7.25}""",
        """{"class":"TPV","mode":{"value":3},"lat":46.5,"lon":7.25}""",
        """{"class":"TPV","mode":3,"lat":46.5""",
        "\u0001\u00ff not a report",
        """[{"class":"TPV","mode":3,"lat":46.5,"lon":7.25}]""",
    };

    [Theory]
    [MemberData(nameof(MalformedReports))]
    public void A_malformed_report_is_skipped_and_the_fix_after_it_taken_on_the_same_connection(string malformed)
    {
        // Broken and good lines alternate, so the receiver meets the broken one first and again
        // after each fix.
        using var gpsd = new FakeGpsd(FakeGpsd.Repeating(malformed, FakeGpsd.Tpv(3, 46.0389, 7.2286)));
        using var receiver = new GpsdReceiver("127.0.0.1", gpsd.Port, new AppLog(), new FakeTimeProvider());

        receiver.Wake();
        Eventually(() => receiver.State == ReceiverState.HasFix);
        // At 50 ms a line, about six more lines arrive, half of them broken. The receiver's clock
        // stands still, so a dropped connection could not be hidden by a retry after the pause.
        Thread.Sleep(300);
        receiver.Wake();

        Assert.Equal(ReceiverState.HasFix, receiver.State);
        Assert.Equal(1, gpsd.Connections);
    }

    [Theory]
    [InlineData(Daemon.HangsUp)]
    [InlineData(Daemon.ModeAsTextThenHangsUp)]
    [InlineData(Daemon.ModeAsText)]
    [InlineData(Daemon.ModeNull)]
    [InlineData(Daemon.NotJson)]
    public void A_daemon_that_misbehaves_is_asked_again_only_after_the_retry_pause(Daemon daemon)
    {
        const string modeAsText = """{"class":"TPV","mode":"3","lat":46.5,"lon":7.25}""";
        // The scripts cover both ways to go wrong: closing at once or after one bad line, and
        // staying connected while sending nothing usable.
        using var gpsd = new FakeGpsd(daemon switch
        {
            Daemon.HangsUp => _ => Task.CompletedTask,
            Daemon.ModeAsTextThenHangsUp => conversation => conversation.SendAsync(modeAsText),
            Daemon.ModeAsText => FakeGpsd.Repeating(modeAsText),
            Daemon.ModeNull => FakeGpsd.Repeating("""{"class":"TPV","mode":null}"""),
            _ => FakeGpsd.Repeating("{{{"),
        });
        var time = new FakeTimeProvider();
        var log = new AppLog();
        using var receiver = new GpsdReceiver("127.0.0.1", gpsd.Port, log, time);

        // 20 s of a map asking for the position every frame, in steps of a tenth of a second.
        for (var step = 0; step < 200; step++)
        {
            // A wake on each step, as a map would do; the 5 ms sleep gives the sockets about a
            // second of real time over the 200 steps.
            receiver.Wake();
            Thread.Sleep(5);
            time.Advance(TimeSpan.FromSeconds(0.1));
        }

        // With a 5 s pause, tries near 0, 5, 10 and 15 s fit into the 20 s. Reconnecting on each
        // wake would go far past five.
        Assert.InRange(gpsd.Connections, 1, 5);
        Assert.InRange(log.Lines.Count, 1, 3);
    }

    [Fact]
    public void A_daemon_that_accepts_and_never_speaks_is_left_after_ten_seconds_and_asked_again_after_the_pause()
    {
        using var gpsd = new FakeGpsd(conversation => conversation.ListenAsync());
        var time = new FakeTimeProvider();
        var log = new AppLog();
        using var receiver = new GpsdReceiver("127.0.0.1", gpsd.Port, log, time);
        receiver.Wake();
        // The connection must stand before the clock moves, or the advance could pass before the
        // receiver starts counting its ten seconds.
        Eventually(() => receiver.State == ReceiverState.WaitingForFix);

        time.Advance(TimeSpan.FromSeconds(9.5));
        // Gives a timeout that fires too early the real time to show up in the state.
        Thread.Sleep(100);
        Assert.Equal(ReceiverState.WaitingForFix, receiver.State);

        // Completes exactly 10 s of silence.
        time.Advance(TimeSpan.FromSeconds(0.5));
        Eventually(() => receiver.State == ReceiverState.Failed);
        time.Advance(TimeSpan.FromSeconds(4.5));
        // 4.5 s after the failure the pause still holds, so this wake must not connect.
        receiver.Wake();
        Assert.Equal(1, gpsd.Connections);

        // Completes the 5 s pause. Time alone does not reconnect here; the test wakes the receiver
        // again.
        time.Advance(TimeSpan.FromSeconds(0.5));
        receiver.Wake();
        Eventually(() => gpsd.Connections == 2);
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Text == $"gpsd at 127.0.0.1:{gpsd.Port}: no report within 10 s");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_line_is_a_warning_when_nothing_answers_where_the_daemon_should_listen(bool listening)
    {
        using var gpsd = new FakeGpsd(conversation => conversation.ListenAsync());
        // The fake daemon runs in both cases, but in the second the receiver is pointed at a port
        // where nothing listens.
        var port = listening ? gpsd.Port : GpsFake.FreePort();
        var log = new AppLog();
        using var app = new HeadlessHost(new ScreenRegistry().Add("Empty", _ => { }), new AppServices
        {
            Log = log,
            Location = new ReceiverLocationService(new GpsdReceiver("127.0.0.1", port, log)),
            Permissions = new SwitchablePermissions(Permission.FineLocation),
        });
        app.Start("Empty");

        // Polls because the line may come after Start has returned; Single then makes sure it is
        // logged once.
        Eventually(() => log.Lines.Any(line => line.Text.StartsWith("Location from", StringComparison.Ordinal)));
        var start = Assert.Single(log.Lines, line => line.Text.StartsWith("Location from", StringComparison.Ordinal));
        Assert.Equal(listening ? LogLevel.Information : LogLevel.Warning, start.Level);
        Assert.StartsWith($"Location from gpsd at 127.0.0.1:{port}", start.Text, StringComparison.Ordinal);
        if (!listening) Assert.Contains("cannot be reached", start.Text, StringComparison.Ordinal);
    }

    // Waits in real time for the sockets, which the test's clock does not drive.
    private static void Eventually(Func<bool> condition)
    {
        // Steps no frames and moves no clock, so a condition must be one that socket activity
        // alone can fulfil.
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < Progress, $"not reached within {Progress.TotalSeconds} s");
            Thread.Sleep(10);
        }
    }
}

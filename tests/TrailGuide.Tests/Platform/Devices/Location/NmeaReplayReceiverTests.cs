/*
 * Checks the replay of a recorded NMEA log without real waiting: the receiver is built from the
 * file's bytes, attached to a headless host's runtime and woken, and from then on stepping the
 * host moves it along. Reading the bytes already counts or refuses the sentences, so the other two
 * tests need no host. The expected latitudes and counts depend on the content of walk.nmea and
 * must change with it.
 */
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Devices.Location.Nmea;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Tests.Platform.Devices.Location;

/// <summary>A recorded NMEA log (a receiver finding its fix just before midnight, walking on past it, and two sentences a cable fault spoilt) played at its own pace on the app clock.</summary>
public sealed class NmeaReplayReceiverTests
{
    private static byte[] Walk => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Location", "walk.nmea"));

    /// <summary>
    /// Speed multiplies app time: 1.75 s at speed 2 is 3.5 s of the log, so that row expects the
    /// same 46.0381 as 3.5 s at speed 1. The 600 s row runs past the end, where the last fix stays.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5, ReceiverState.WaitingForFix, null)]
    [InlineData(1, 2.5, ReceiverState.HasFix, 46.0380)]
    [InlineData(1, 3.5, ReceiverState.HasFix, 46.0381)]
    [InlineData(1, 4.5, ReceiverState.HasFix, 46.0382)]
    [InlineData(1, 6.5, ReceiverState.HasFix, 46.0384)]
    [InlineData(1, 600, ReceiverState.HasFix, 46.0384)]
    [InlineData(2, 1.75, ReceiverState.HasFix, 46.0381)]
    public void The_log_plays_at_the_pace_of_its_own_clock_across_midnight(double speed, double seconds, ReceiverState state, double? latitude)
    {
        using var host = new HeadlessHost(new ScreenRegistry().Add("Empty", _ => { }));
        using var receiver = NmeaReplayReceiver.Read("walk.nmea", Walk, speed, host.Log);
        receiver.Attach(host.Runtime);
        host.Start("Empty");
        Assert.Equal(ReceiverState.Connecting, receiver.State);

        receiver.Wake();
        host.StepSeconds(seconds);

        Assert.Equal(state, receiver.State);
        // Without a fix the pattern does not match and gives null, as the first row expects;
        // rounding absorbs the error of the float coordinate.
        Assert.Equal(latitude, receiver.Fix?.Position.Y is { } y ? Math.Round(y, 4) : null);
    }

    [Fact]
    public void The_sentences_it_cannot_take_are_counted_once_when_it_is_read()
    {
        var log = new AppLog();

        var receiver = NmeaReplayReceiver.Read("walk.nmea", Walk, 1, log);

        Assert.Equal(6, receiver.Length);
        Assert.Equal(["walk.nmea: skipped 4 sentences (2 without a fix, 1 with a bad checksum, 1 cut short)"], log.Lines.Select(line => line.Text));
    }

    [Fact]
    public void A_log_without_a_fix_is_refused()
    {
        var refusal = Assert.Throws<ArgumentException>(() => NmeaReplayReceiver.Read("cold.nmea", System.Text.Encoding.ASCII.GetBytes(NmeaText.NoFixGga + "\r\n" + NmeaText.BadChecksum + "\r\n"), 1, new AppLog()));

        Assert.Equal("cold.nmea holds no NMEA fix to replay: skipped 2 sentences (1 without a fix, 1 with a bad checksum)", refusal.Message);
    }
}

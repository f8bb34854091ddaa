/*
 * Runs the serial receiver against a real device path, with a pseudo-terminal in place of the GPS
 * hardware. The test writes bytes into one end, the receiver reads them in its own time, and the
 * test polls until the receiver's state or fix shows that they have arrived. Two clocks are at
 * work: the retry pause follows the fake one and passes only when a test advances it, while the
 * polling limit follows real time.
 */
using System.Diagnostics;
using Microsoft.Extensions.Time.Testing;
using TrailGuide.Desktop.Field;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Devices.Location.Nmea;
using TrailGuide.Platform.Log;

namespace TrailGuide.Tests.Platform.Devices.Location;

/// <summary>A serial GPS receiver read through System.IO.Ports from a pseudo-terminal that the test writes into, with the retry pause on a clock the test drives.</summary>
public sealed class NmeaSerialReceiverTests : IDisposable
{
    /// <summary>
    /// Real time, since it bounds how long a test waits for the receiver and the pseudo-terminal,
    /// which the fake clock does not drive.
    /// </summary>
    private static readonly TimeSpan Progress = TimeSpan.FromSeconds(10);

    // Where every row's last sentence stands, so the test knows the receiver has read all that came before.
    private const double MarkLatitude = 45.5, MarkLongitude = 9.25;

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the line, clock and log
    /// are not shared. The receiver is a local of the test and is disposed before the line is.
    /// </summary>
    private readonly PseudoTerminalPair line = new();
    private readonly FakeTimeProvider time = new();
    private readonly AppLog log = new();

    public void Dispose() => line.Dispose();

    public static TheoryData<string, int, int> Streams() => new()
    {
        { "good GGA", 1, 0 },
        { "good RMC", 1, 0 },
        { "bad checksum", 0, 1 },
        { "no fix", 0, 2 },
        { "truncated", 0, 1 },
        { "garbage bytes", 0, 3 },
        { "1 MB without a newline", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Streams))]
    public void Only_sound_sentences_with_a_fix_give_positions_and_the_others_are_counted(string stream, int fixes, int skipped)
    {
        using var receiver = Open(4800);
        receiver.Wake();

        line.Write(Bytes(stream));
        // Bytes arrive in the order written, so once this fix shows, the whole stream before it
        // has been judged and the counts are final.
        line.Write(NmeaText.Gga(MarkLatitude, MarkLongitude) + "\r\n");

        WaitFor(() => receiver.Fix is { } fix && Math.Abs(fix.Position.Y - MarkLatitude) < 1e-4, receiver, "the mark's fix");
        // The mark is a fix too, hence the one added: the "no fix" row expects sequence 0 + 1 = 1
        // and 2 skipped.
        Assert.Equal((fixes + 1, skipped), (receiver.Fix!.Value.Sequence, receiver.Skipped));
        Assert.Equal(ReceiverState.HasFix, receiver.State);
        // The fake clock stands still here, so even the row with three skipped pieces gives a
        // single warning.
        Assert.Equal(skipped == 0 ? 0 : 1, log.Lines.Count(entry => entry.Level == LogLevel.Warning));
    }

    [Fact]
    public void An_unplugged_receiver_is_one_warning_and_a_retry_every_few_seconds_and_its_positions_resume_once_plugged_back()
    {
        using var receiver = Open(9600);
        receiver.Wake();
        line.Write(NmeaText.Gga(46.0, 7.0) + "\r\n");
        WaitFor(() => receiver.State == ReceiverState.HasFix, receiver, "the first fix");

        line.Unplug();
        WaitFor(() => receiver.State == ReceiverState.Failed, receiver, "the unplugged receiver");
        for (var retry = 0; retry < 3; retry++)
        {
            // Advancing makes the next retry due; the short real sleep gives the receiver time to
            // try, fail and start its next pause before the clock moves again.
            time.Advance(NmeaSerialReceiver.RetryPause);
            Thread.Sleep(50);
        }

        Assert.Equal(ReceiverState.Failed, receiver.State);
        // The last position survives the failure, so a reader must look at the state to tell an
        // old fix from a current one.
        Assert.Equal((46.0f, 7.0f), (receiver.Fix!.Value.Position.Y, receiver.Fix.Value.Position.X));
        line.PlugIn();
        // This condition acts as well as asks. Each poll makes a retry due and sends the mark
        // again, because it is not known which poll finds the port open and a sentence sent
        // earlier may not be read.
        WaitFor(() =>
        {
            time.Advance(NmeaSerialReceiver.RetryPause);
            line.Write(NmeaText.Gga(MarkLatitude, MarkLongitude) + "\r\n");
            return receiver.Fix is { } fix && Math.Abs(fix.Position.Y - MarkLatitude) < 1e-4;
        }, receiver, "a fix after the receiver came back");

        var warnings = log.Lines.Where(entry => entry.Level == LogLevel.Warning).Select(entry => entry.Text).ToArray();
        // The first failure and the failed retries after it share one warning, so an unplugged
        // receiver does not flood the log.
        Assert.Single(warnings);
        Assert.StartsWith($"NMEA receiver {line.Device} at 9600 baud: ", warnings[0]);
        Assert.EndsWith("; trying again every 3 s", warnings[0]);
        Assert.Contains(log.Lines, entry => entry.Text == $"NMEA receiver {line.Device} at 9600 baud is back; reading positions again");
    }

    private NmeaSerialReceiver Open(int baud) => new(line.Device, baud, SerialNmeaPort.Open, log, time);

    /// <summary>
    /// The pieces are counted by line end: the garbage row has three and the long row one, as the
    /// expected skips say. A name not listed falls through to the long row.
    /// </summary>
    private static byte[] Bytes(string stream) => stream switch
    {
        "good GGA" => Ascii(NmeaText.GoodGga + "\r\n"),
        "good RMC" => Ascii(NmeaText.GoodRmc + "\r\n"),
        "bad checksum" => Ascii(NmeaText.BadChecksum + "\r\n"),
        "no fix" => Ascii(NmeaText.NoFixGga + "\r\n" + NmeaText.NoFixRmc + "\r\n"),
        "truncated" => Ascii(NmeaText.Truncated + "\r\n"),
        "garbage bytes" => [0xFF, 0x00, 0x24, 0x80, (byte)'\n', 0x1B, (byte)'[', (byte)'2', (byte)'J', (byte)'\n', 0xC3, 0x28, (byte)'$', (byte)'\n'],
        _ => [.. Enumerable.Repeat((byte)'A', 1024 * 1024), (byte)'\n'],
    };

    private static byte[] Ascii(string text) => System.Text.Encoding.ASCII.GetBytes(text);

    /// <summary>
    /// Polls every 20 ms on the test's thread. A timeout carries the state and the whole log, since
    /// the cause lies in the receiver's own work.
    /// </summary>
    private void WaitFor(Func<bool> condition, NmeaSerialReceiver receiver, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > Progress) throw new TimeoutException($"No {what} within {Progress.TotalSeconds} s; state {receiver.State}. Log:\n{string.Join('\n', log.Lines.Select(entry => entry.Text))}");
            Thread.Sleep(20);
        }
    }
}

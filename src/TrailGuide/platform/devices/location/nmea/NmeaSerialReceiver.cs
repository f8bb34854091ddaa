using System.Numerics;
using TrailGuide.Platform.Log;

namespace TrailGuide.Platform.Devices.Location.Nmea;

/// <summary>
/// Positions from a GPS receiver that speaks NMEA 0183 on a serial line (a USB receiver's /dev/ttyUSB0, say), read on
/// a thread of its own from the first wake on. A device that cannot be opened, or goes away while it is read (unplugged),
/// is one warning and another try every <see cref="RetryPause"/>; the position resumes once it is back. Sentences that
/// cannot be taken are counted and named in a warning now and then.
/// </summary>
public sealed class NmeaSerialReceiver : IPositionReceiver
{
    public const int DefaultBaud = 4800;

    public static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(3);

    private readonly Func<string, int, Stream> open;
    private readonly AppLog log;
    private readonly TimeProvider time;
    private readonly NmeaSkips skips;
    private readonly CancellationTokenSource stopping = new();
    private volatile int state = (int)ReceiverState.Connecting;
    private volatile Reading? fix;
    private Task? reading;
    private long sequence;

    /// <param name="open">Opens the device at the baud rate as a stream whose reads may time out (<see cref="TimeoutException"/>) while no byte comes.</param>
    /// <param name="time">The clock of the pauses and of the skip warnings; the system's unless a test drives it.</param>
    public NmeaSerialReceiver(string device, int baud, Func<string, int, Stream> open, AppLog log, TimeProvider? time = null)
    {
        Device = device;
        Baud = baud;
        this.open = open;
        this.log = log;
        this.time = time ?? TimeProvider.System;
        skips = new NmeaSkips(Description, log);
    }

    public string Device { get; }

    public int Baud { get; }

    public string Description => $"NMEA receiver {Device} at {Baud} baud";

    public ReceiverState State => (ReceiverState)state;

    public LocationReading? Fix => fix?.Value;

    /// <summary>Sentences skipped so far.</summary>
    public long Skipped => skips.Total;

    public void Wake()
    {
        if (reading is not null || stopping.IsCancellationRequested) return;
        reading = Task.Factory.StartNew(() => Run(stopping.Token), stopping.Token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    public Task<string?> ReachAsync(CancellationToken cancellation) =>
        Task.FromResult(File.Exists(Device) ? null : "there is no such device");

    public void Dispose()
    {
        stopping.Cancel();
        try
        {
            reading?.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }

    private void Run(CancellationToken token)
    {
        string? gone = null;
        var splitter = new NmeaLineSplitter();
        var buffer = new byte[512];
        while (!token.IsCancellationRequested)
        {
            try
            {
                using var stream = open(Device, Baud);
                using var closing = token.Register(stream.Dispose);
                state = (int)ReceiverState.WaitingForFix;
                if (gone is not null) log.Info($"{Description} is back; reading positions again");
                gone = null;
                ReadUntilGone(stream, splitter, buffer, token);
                if (token.IsCancellationRequested) return;
                gone = "the device closed";
            }
            catch (Exception exception) when (!token.IsCancellationRequested && exception is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                // Whatever the driver says, the device is not there now: as for an unplugged one, wait and try again.
                var reason = exception.Message;
                if (gone is null) log.Warning($"{Description}: {reason}; trying again every {RetryPause.TotalSeconds:0} s");
                gone = reason;
            }
            catch (Exception) when (token.IsCancellationRequested)
            {
                return;
            }

            state = (int)ReceiverState.Failed;
            splitter = new NmeaLineSplitter();
            try
            {
                Task.Delay(RetryPause, time, token).Wait(token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private void ReadUntilGone(Stream stream, NmeaLineSplitter splitter, byte[] buffer, CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            int count;
            try
            {
                count = stream.Read(buffer, 0, buffer.Length);
            }
            catch (TimeoutException)
            {
                continue;
            }

            if (count == 0) return;
            splitter.Feed(buffer.AsSpan(0, count), Take);
        }
    }

    private void Take(NmeaSentence sentence)
    {
        skips.Note(sentence.Verdict, time.GetUtcNow());
        switch (sentence.Verdict)
        {
            case NmeaVerdict.Fix:
                fix = new Reading(new LocationReading(new Vector2((float)sentence.Longitude, (float)sentence.Latitude), Interlocked.Increment(ref sequence)));
                state = (int)ReceiverState.HasFix;
                break;
            case NmeaVerdict.NoFix:
                state = (int)ReceiverState.WaitingForFix;
                break;
        }
    }

    // A class, so the latest reading is published with one reference write.
    private sealed record Reading(LocationReading Value);
}

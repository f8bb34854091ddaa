using System.Net.Sockets;
using System.Numerics;
using System.Text;
using TrailGuide.Platform.Log;

namespace TrailGuide.Platform.Devices.Location;

/// <summary>
/// Positions from the gpsd daemon, the standard way a Linux machine reads a GPS receiver, through its
/// JSON protocol over TCP. Reaching the daemon and waiting for a fix is connecting; a refused, lost or
/// silent connection is a failure. Whatever ended a connection, the next starts only after
/// <see cref="RetryPause"/>, so a daemon that misbehaves is never asked again frame after frame.
/// </summary>
public sealed class GpsdReceiver : IPositionReceiver
{
    public const string DefaultHost = "127.0.0.1";
    public const int DefaultPort = 2947;

    /// <summary>A line longer than this is no gpsd report; the connection is dropped.</summary>
    public const int MaxLineBytes = 64 * 1024;

    public static readonly TimeSpan ConnectLimit = TimeSpan.FromSeconds(5);

    public static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(5);

    /// <summary>A daemon sends a report every second while it watches a receiver, with or without a fix; this long without one is a dead connection.</summary>
    public static readonly TimeSpan SilenceLimit = TimeSpan.FromSeconds(10);

    private static readonly byte[] Watch = Encoding.ASCII.GetBytes("?WATCH={\"enable\":true,\"json\":true};\n");

    private readonly AppLog log;
    private readonly TimeProvider time;
    private readonly CancellationTokenSource stopping = new();
    private volatile int state = (int)ReceiverState.Connecting;
    private volatile Reading? fix;
    private Task? connection;
    private DateTimeOffset? endedAt;
    private string? lastFailure;
    private long sequence;

    /// <param name="time">The clock of the pauses and limits; the system's unless a test drives it.</param>
    public GpsdReceiver(string host, int port, AppLog log, TimeProvider? time = null)
    {
        Host = host;
        Port = port;
        this.log = log;
        this.time = time ?? TimeProvider.System;
    }

    public string Host { get; }

    public int Port { get; }

    public string Description => $"gpsd at {Host}:{Port}";

    public ReceiverState State => (ReceiverState)state;

    public LocationReading? Fix => fix?.Value;

    public void Wake()
    {
        if (connection is { IsCompleted: false } || stopping.IsCancellationRequested) return;
        if (endedAt is { } ended && time.GetUtcNow() - ended < RetryPause) return;
        state = (int)ReceiverState.Connecting;
        connection = Task.Run(() => RunAsync(stopping.Token));
    }

    public async Task<string?> ReachAsync(CancellationToken cancellation)
    {
        try
        {
            using var client = new TcpClient();
            await ConnectAsync(client, cancellation).ConfigureAwait(false);
            return null;
        }
        catch (Exception exception) when (exception is not OperationCanceledException || !cancellation.IsCancellationRequested)
        {
            return Reason(exception);
        }
    }

    public void Dispose()
    {
        stopping.Cancel();
        try
        {
            connection?.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }

    private async Task RunAsync(CancellationToken token)
    {
        string reason;
        try
        {
            using var client = new TcpClient();
            await ConnectAsync(client, token).ConfigureAwait(false);
            var stream = client.GetStream();
            await stream.WriteAsync(Watch, token).ConfigureAwait(false);
            state = (int)ReceiverState.WaitingForFix;
            if (lastFailure is null) log.Info($"Connected to {Description}; waiting for a fix");
            await ReadReportsAsync(stream, token).ConfigureAwait(false);
            reason = "the daemon closed the connection";
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return;
        }
        catch (Exception exception)
        {
            // Whatever went wrong, the connection is over and waits its pause like any other failure.
            reason = Reason(exception);
        }

        Fail(reason);
    }

    private async Task ConnectAsync(TcpClient client, CancellationToken token)
    {
        using var limit = new CancellationTokenSource(ConnectLimit, time);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(token, limit.Token);
        try
        {
            await client.ConnectAsync(Host, Port, either.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested && !token.IsCancellationRequested)
        {
            throw new TimeoutException($"no answer within {ConnectLimit.TotalSeconds:0} s");
        }
    }

    private async Task ReadReportsAsync(NetworkStream stream, CancellationToken token)
    {
        var buffer = new byte[4096];
        var line = new MemoryStream();
        using var silence = new CancellationTokenSource(SilenceLimit, time);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(token, silence.Token);
        while (true)
        {
            int count;
            try
            {
                count = await stream.ReadAsync(buffer, either.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (silence.IsCancellationRequested && !token.IsCancellationRequested)
            {
                throw new TimeoutException($"no report within {SilenceLimit.TotalSeconds:0} s");
            }

            if (count == 0) return;
            var start = 0;
            for (var i = 0; i < count; i++)
            {
                if (buffer[i] != (byte)'\n') continue;
                line.Write(buffer, start, i - start);
                Take(Encoding.UTF8.GetString(line.GetBuffer(), 0, (int)line.Length));
                line.SetLength(0);
                start = i + 1;
                silence.CancelAfter(SilenceLimit);
            }

            line.Write(buffer, start, count - start);
            if (line.Length > MaxLineBytes) throw new InvalidDataException($"a line longer than {MaxLineBytes / 1024} KiB is no gpsd report");
        }
    }

    private void Take(string line)
    {
        var report = GpsdReport.Parse(line);
        if (!report.IsPosition) return;
        if (lastFailure is not null)
        {
            // The daemon reports again after a failure that was logged: say so, once.
            lastFailure = null;
            log.Info($"Connected to {Description}; waiting for a fix");
        }

        if (!report.HasFix)
        {
            state = (int)ReceiverState.WaitingForFix;
            return;
        }

        fix = new Reading(new LocationReading(new Vector2((float)report.Longitude, (float)report.Latitude), Interlocked.Increment(ref sequence), report.ErrorMetres));
        state = (int)ReceiverState.HasFix;
    }

    private void Fail(string reason)
    {
        endedAt = time.GetUtcNow();
        state = (int)ReceiverState.Failed;
        // A map retries every few seconds; the same failure again says nothing new.
        if (reason != lastFailure) log.Warning($"{Description}: {reason}");
        lastFailure = reason;
    }

    private static string Reason(Exception exception) => exception is SocketException or IOException or InvalidDataException or TimeoutException
        ? exception.Message
        : $"{exception.GetType().Name}: {exception.Message}";

    // A class, so the latest reading is published with one reference write.
    private sealed record Reading(LocationReading Value);
}

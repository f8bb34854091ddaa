using System.Net.Sockets;
using System.Numerics;
using System.Text;
using TrailGuide.Platform.Log;

namespace TrailGuide.Platform.Devices.Location;

/// <summary>
/// Positions from the gpsd daemon, the standard way a Linux machine reads a GPS receiver, through its
/// JSON protocol over TCP. Reaching the daemon and waiting for a fix is connecting; a refused or lost
/// connection is a failure, tried again on the next wake.
/// </summary>
public sealed class GpsdReceiver : IPositionReceiver
{
    public const string DefaultHost = "127.0.0.1";
    public const int DefaultPort = 2947;

    /// <summary>A line longer than this is no gpsd report; the connection is dropped.</summary>
    public const int MaxLineBytes = 64 * 1024;

    private static readonly TimeSpan ConnectLimit = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(5);
    private static readonly byte[] Watch = Encoding.ASCII.GetBytes("?WATCH={\"enable\":true,\"json\":true};\n");

    private readonly AppLog log;
    private readonly CancellationTokenSource stopping = new();
    private volatile int state = (int)ReceiverState.Connecting;
    private volatile Reading? fix;
    private Task? connection;
    private DateTime failedAt = DateTime.MinValue;
    private string? lastFailure;
    private long sequence;

    public GpsdReceiver(string host, int port, AppLog log)
    {
        Host = host;
        Port = port;
        this.log = log;
    }

    public string Host { get; }

    public int Port { get; }

    public string Description => $"gpsd at {Host}:{Port}";

    public ReceiverState State => (ReceiverState)state;

    public LocationReading? Fix => fix?.Value;

    public void Wake(bool retryNow)
    {
        if (connection is { IsCompleted: false } || stopping.IsCancellationRequested) return;
        if (State == ReceiverState.Failed && !retryNow && DateTime.UtcNow - failedAt < RetryPause) return;
        state = (int)ReceiverState.Connecting;
        connection = Task.Run(() => RunAsync(stopping.Token));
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
        try
        {
            using var client = new TcpClient();
            using (var connectLimit = CancellationTokenSource.CreateLinkedTokenSource(token))
            {
                connectLimit.CancelAfter(ConnectLimit);
                await client.ConnectAsync(Host, Port, connectLimit.Token).ConfigureAwait(false);
            }

            var stream = client.GetStream();
            await stream.WriteAsync(Watch, token).ConfigureAwait(false);
            state = (int)ReceiverState.WaitingForFix;
            lastFailure = null;
            log.Info($"Connected to {Description}; waiting for a fix");
            await ReadReportsAsync(stream, token).ConfigureAwait(false);
            Fail("the daemon closed the connection");
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
        catch (OperationCanceledException)
        {
            Fail($"no answer within {ConnectLimit.TotalSeconds:0} s");
        }
        catch (Exception exception) when (exception is SocketException or IOException or InvalidDataException)
        {
            Fail(exception.Message);
        }
    }

    private async Task ReadReportsAsync(NetworkStream stream, CancellationToken token)
    {
        var buffer = new byte[4096];
        var line = new MemoryStream();
        while (true)
        {
            var count = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (count == 0) return;
            var start = 0;
            for (var i = 0; i < count; i++)
            {
                if (buffer[i] != (byte)'\n') continue;
                line.Write(buffer, start, i - start);
                Take(Encoding.UTF8.GetString(line.GetBuffer(), 0, (int)line.Length));
                line.SetLength(0);
                start = i + 1;
            }

            line.Write(buffer, start, count - start);
            if (line.Length > MaxLineBytes) throw new InvalidDataException($"a line longer than {MaxLineBytes / 1024} KiB is no gpsd report");
        }
    }

    private void Take(string line)
    {
        var report = GpsdReport.Parse(line);
        if (!report.IsPosition) return;
        if (!report.HasFix)
        {
            state = (int)ReceiverState.WaitingForFix;
            return;
        }

        fix = new Reading(new LocationReading(new Vector2((float)report.Longitude, (float)report.Latitude), Interlocked.Increment(ref sequence)));
        state = (int)ReceiverState.HasFix;
    }

    private void Fail(string reason)
    {
        failedAt = DateTime.UtcNow;
        state = (int)ReceiverState.Failed;
        // A map retries every few seconds; the same failure again says nothing new.
        if (reason != lastFailure) log.Warning($"{Description}: {reason}");
        lastFailure = reason;
    }

    // A class, so the latest reading is published with one reference write.
    private sealed record Reading(LocationReading Value);
}

using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TrailGuide.Tests.Platform.Devices.Location;

/// <summary>
/// A stand-in gpsd on a free loopback port that answers each connection as the test scripts it and
/// counts the connections. Unlike <see cref="GpsFake"/> it can misbehave: stay silent, send broken reports, hang up.
/// </summary>
internal sealed class FakeGpsd : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource closing = new();
    private readonly Func<Conversation, Task> answer;
    private int connections;

    /// <param name="answer">What the daemon does on one connection; when it returns, the connection is closed.</param>
    public FakeGpsd(Func<Conversation, Task> answer)
    {
        this.answer = answer;
        listener.Start();
        _ = AcceptAsync();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public int Connections => Volatile.Read(ref connections);

    /// <summary>A position report: mode 1 has no fix, 2 and 3 have one at the position given.</summary>
    public static string Tpv(int mode, double latitude = 0, double longitude = 0) => mode < 2
        ? $$"""{"class":"TPV","device":"/dev/ttyUSB0","mode":{{mode}}}"""
        : string.Create(CultureInfo.InvariantCulture, $$"""{"class":"TPV","device":"/dev/ttyUSB0","mode":{{mode}},"lat":{{latitude}},"lon":{{longitude}}}""");

    /// <summary>Sends the lines over and over, one every 50 ms, until the receiver or the test hangs up.</summary>
    public static Func<Conversation, Task> Repeating(params string[] lines) => async conversation =>
    {
        while (true)
        {
            foreach (var line in lines) await conversation.SendAsync(line);
        }
    };

    public void Dispose()
    {
        closing.Cancel();
        listener.Stop();
    }

    private async Task AcceptAsync()
    {
        while (!closing.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(closing.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            Interlocked.Increment(ref connections);
            _ = TalkAsync(client);
        }
    }

    private async Task TalkAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                await answer(new Conversation(client.GetStream(), closing.Token));
            }
            catch (Exception exception) when (exception is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
            }
        }
    }

    /// <summary>One connection as the daemon sees it.</summary>
    internal sealed class Conversation(NetworkStream stream, CancellationToken closing)
    {
        public CancellationToken Closing => closing;

        public async Task SendAsync(string line)
        {
            await stream.WriteAsync(Encoding.UTF8.GetBytes(line + "\n"), closing);
            await Task.Delay(50, closing);
        }

        /// <summary>Reads what the client sends until it or the test hangs up, and says nothing.</summary>
        public async Task ListenAsync()
        {
            var buffer = new byte[1024];
            while (await stream.ReadAsync(buffer, closing) > 0)
            {
            }
        }
    }
}

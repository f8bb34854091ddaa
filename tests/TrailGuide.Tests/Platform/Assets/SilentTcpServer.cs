/*
 * Binds to port 0 so that the system picks a free port, publishes it in Root, and accepts clients
 * on a background task until Dispose stops the listener.
 */
using System.Net;
using System.Net.Sockets;

namespace TrailGuide.Tests.Platform.Assets;

/// <summary>Accepts connections on 127.0.0.1 and never answers: a server too slow to reply.</summary>
internal sealed class SilentTcpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Keeps accepted sockets referenced and open, so clients see silence instead of a closed
    /// connection. Both threads take the lock on this list.
    /// </summary>
    private readonly List<Socket> held = [];
    private readonly Task accepting;

    public SilentTcpServer()
    {
        listener.Start();
        Root = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/assets/");
        accepting = Task.Run(Accept);
    }

    public Uri Root { get; }

    public void Dispose()
    {
        // Stopping the listener makes the pending accept throw, which ends the loop; the sockets
        // are released after that wait.
        listener.Stop();
        accepting.Wait(TimeSpan.FromSeconds(5));
        lock (held) held.ForEach(socket => socket.Dispose());
    }

    private async Task Accept()
    {
        while (true)
        {
            try
            {
                var socket = await listener.AcceptSocketAsync();
                lock (held) held.Add(socket);
            }
            catch (Exception exception) when (exception is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
        }
    }
}

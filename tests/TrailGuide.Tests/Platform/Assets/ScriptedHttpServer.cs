/*
 * Serves hand-written HTTP answers over a plain TCP socket, one request per connection. The
 * constructor opens the listener and starts the accept loop, which hands each accepted socket to a
 * task of its own; that task reads the request head, wraps path, headers and connection in a
 * ScriptedExchange and awaits the script. Reads and writes go through a CountingStream, whose
 * written bytes add up in one counter shared by the answers. Disposing cancels the token that the
 * loop and the exchanges share, then stops the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TrailGuide.Tests.Platform.Assets;

/// <summary>
/// A web server on 127.0.0.1 that answers every request by a script writing raw bytes to the
/// connection, for answers no well-behaved server gives: lying lengths, endless bodies, resets. It
/// counts the bytes the scripts managed to send before the client hung up.
/// </summary>
internal sealed class ScriptedHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so that servers of tests running side by side do
    /// not collide.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<ScriptedExchange, Task> script;
    private readonly CancellationTokenSource stopping = new();
    private readonly Task accepting;
    private long sent;

    public ScriptedHttpServer(Func<ScriptedExchange, Task> script)
    {
        this.script = script;
        listener.Start();
        // The chosen port is known only once the listener has started; before that the endpoint
        // still says 0.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Started last, since the loop needs the script and the running listener set up above.
        accepting = Task.Run(Accept);
    }

    public int Port { get; }

    /// <summary>Bytes written to clients so far.</summary>
    public long Sent => Interlocked.Read(ref sent);

    public void Dispose()
    {
        // Cancelling comes first, as it ends the pending accept and the scripts that watch
        // Stopping. The wait covers the accept loop alone, for five seconds at most; answers under
        // way are not waited for.
        stopping.Cancel();
        listener.Stop();
        accepting.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task Accept()
    {
        while (!stopping.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptSocketAsync(stopping.Token);
            }
            catch (Exception exception) when (exception is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // A stopped listener or a cancelled accept ends the loop quietly, so that the wait
                // in Dispose does not throw.
                return;
            }

            // Not awaited, so that a script that stalls or sends without end does not keep other
            // clients from being accepted.
            _ = Task.Run(() => Answer(socket));
        }
    }

    private async Task Answer(Socket socket)
    {
        // The socket belongs to this method: the stream is made with ownsSocket false and,
        // declared later, is disposed first. A script that called Reset has closed the socket
        // already, and disposing it again does no harm.
        using var connection = socket;
        await using var counted = new CountingStream(new NetworkStream(socket, ownsSocket: false), bytes => Interlocked.Add(ref sent, bytes));
        try
        {
            var (path, headers) = await ReadRequestHead(counted);
            await script(new ScriptedExchange(Uri.UnescapeDataString(path), counted, socket, stopping.Token) { Headers = headers });
        }
        catch (Exception exception) when (exception is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The client hung up, as it should on an answer it refuses, or the server is stopping.
        }
    }

    // The path of the request line, and the headers after it by name.
    private static async Task<(string Path, Dictionary<string, string> Headers)> ReadRequestHead(Stream stream)
    {
        var head = new StringBuilder();
        // Reading one byte at a time stops right after the blank line, so anything behind the head
        // stays in the stream. A client that hangs up early ends the loop too, and the part
        // received is parsed.
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1) head.Append((char)one[0]);
        var lines = head.ToString().Split("\r\n");
        var requestLine = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        // Split at the first colon, so "A: b:c" gives "b:c" under "A". A repeated name keeps its
        // last value.
        foreach (var line in lines.Skip(1).Where(line => line.Contains(':'))) headers[line[..line.IndexOf(':')].Trim()] = line[(line.IndexOf(':') + 1)..].Trim();
        return (requestLine.Length > 1 ? requestLine[1] : "/", headers);
    }

    private sealed class CountingStream(Stream inner, Action<int> wrote) : Stream
    {
        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);

        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) => inner.ReadAsync(buffer, cancellationToken);

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            inner.Write(buffer, offset, count);
            // Counted after the write returns, here and in WriteAsync, so the bytes of a write
            // that throws are left out.
            wrote(count);
        }

        public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
        {
            await inner.WriteAsync(buffer, cancellationToken);
            wrote(buffer.Length);
        }

        public override async ValueTask DisposeAsync()
        {
            await inner.DisposeAsync();
            await base.DisposeAsync();
        }
    }
}

using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TrailGuide.Tests.Platform.Assets;

/// <summary>
/// A web server on 127.0.0.1 that answers every request by a script writing raw bytes to the
/// connection, for answers no well-behaved server gives: lying lengths, endless bodies. It counts the
/// bytes each script managed to send before the client hung up.
/// </summary>
internal sealed class ScriptedHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<Stream, Task> script;
    private readonly CancellationTokenSource stopping = new();
    private readonly Task accepting;
    private long sent;

    public ScriptedHttpServer(Func<Stream, Task> script)
    {
        this.script = script;
        listener.Start();
        Root = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/assets/");
        accepting = Task.Run(Accept);
    }

    public Uri Root { get; }

    /// <summary>Bytes written to clients so far.</summary>
    public long Sent => Interlocked.Read(ref sent);

    /// <summary>An answer whose header claims <paramref name="length"/> bytes, followed by an endless body.</summary>
    public static ScriptedHttpServer ClaimingLength(long length) =>
        new(async stream =>
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {length}\r\n\r\n"));
            await Endless(stream);
        });

    /// <summary>A chunked answer that never ends.</summary>
    public static ScriptedHttpServer EndlessChunks() =>
        new(async stream =>
        {
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n"u8.ToArray());
            var chunk = Encoding.ASCII.GetBytes("10000\r\n").Concat(new byte[0x10000]).Concat("\r\n"u8.ToArray()).ToArray();
            while (true) await stream.WriteAsync(chunk);
        });

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        accepting.Wait(TimeSpan.FromSeconds(5));
    }

    private static async Task Endless(Stream stream)
    {
        var block = new byte[0x10000];
        while (true) await stream.WriteAsync(block);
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
                return;
            }

            _ = Task.Run(() => Answer(socket));
        }
    }

    private async Task Answer(Socket socket)
    {
        using var connection = socket;
        await using var counted = new CountingStream(new NetworkStream(socket, ownsSocket: false), bytes => Interlocked.Add(ref sent, bytes));
        try
        {
            await SkipRequest(counted);
            await script(counted);
        }
        catch (Exception exception) when (exception is IOException or SocketException or ObjectDisposedException)
        {
            // The client hung up, as it should on an answer it refuses.
        }
    }

    private static async Task SkipRequest(Stream stream)
    {
        var seen = 0u;
        var one = new byte[1];
        while (seen != 0x0D0A0D0A && await stream.ReadAsync(one) == 1) seen = (seen << 8) | one[0];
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

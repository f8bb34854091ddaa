using System.Net.Sockets;
using System.Text;

namespace TrailGuide.Tests.Platform.Assets;

/// <summary>One request to a <see cref="LoopbackHttpServer"/>: the path asked for, unescaped, and the connection to answer on.</summary>
internal sealed class ScriptedExchange(string path, Stream connection, Socket socket, CancellationToken stopping)
{
    public string Path { get; } = path;

    public Stream Connection { get; } = connection;

    /// <summary>The request's headers by name, ignoring case.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    /// <summary>Cancelled when the server stops, ending scripts that would answer forever.</summary>
    public CancellationToken Stopping { get; } = stopping;

    /// <summary>A status line and headers, each "Name: value", ending the head of the answer.</summary>
    public Task Head(string status, params string[] headers) =>
        Connection.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\n{string.Concat(headers.Select(header => header + "\r\n"))}Connection: close\r\n\r\n"), Stopping).AsTask();

    /// <summary>A whole answer with its true length.</summary>
    public async Task Answer(string status, byte[] body, params string[] headers)
    {
        await Head(status, [$"Content-Length: {body.Length}", .. headers]);
        await Connection.WriteAsync(body, Stopping);
    }

    /// <summary>Ends the connection with a reset instead of an orderly close, as a crashed server or a broken link does.</summary>
    public void Reset()
    {
        socket.LingerState = new LingerOption(true, 0);
        socket.Close();
    }
}

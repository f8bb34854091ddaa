/*
 * Runs a real HTTP listener inside the test process, so that a client can be exercised over an
 * actual socket. The constructor starts listening and hands the accept loop, Serve, to a pool
 * task; With and Redirecting may fill the two tables before or during that loop, since both sides
 * share them through concurrent collections. Serve takes one request at a time, records it, then
 * looks for a redirect and after that for an answer. Dispose closes the listener, which is what
 * ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace TrailGuide.Tests;

/// <summary>
/// A web server on 127.0.0.1 serving the files given to it below "/{folder}/", and redirects where
/// asked; every other path answers 404. It records each request's raw path and User-Agent.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body)> answers = new();
    private readonly ConcurrentDictionary<string, string> redirects = new();
    private readonly ConcurrentQueue<(string Path, string UserAgent)> requests = new();
    private readonly string folder;
    private readonly Task serving;

    public LoopbackHttpServer(string folder = "assets")
    {
        this.folder = folder;
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        serving = Task.Run(Serve);
    }

    public int Port { get; }

    public Uri Root => new($"http://127.0.0.1:{Port}/{folder}");

    /// <summary>The raw paths and User-Agents asked with, as they came over the wire.</summary>
    public IReadOnlyCollection<(string Path, string UserAgent)> Requests => requests.ToArray();

    public IEnumerable<string> Requested => Requests.Select(request => request.Path);

    /// <summary>Answers <paramref name="relative"/> (unescaped) with the status and body.</summary>
    public LoopbackHttpServer With(string relative, byte[] body, int status = 200)
    {
        answers[$"/{folder}/{relative}"] = (status, body);
        return this;
    }

    /// <summary>Answers <paramref name="relative"/> with a redirect to <paramref name="location"/>.</summary>
    public LoopbackHttpServer Redirecting(string relative, string location)
    {
        redirects[$"/{folder}/{relative}"] = location;
        return this;
    }

    /// <summary>
    /// Binding port 0 lets the system pick an unused port, whose number is read back before the
    /// probe stops. The number is needed up front because an HttpListener prefix must name its
    /// port.
    /// </summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Closing comes first: it makes the pending GetContextAsync throw, Serve returns on that
        // exception, and the wait, bounded to five seconds, can end.
        listener.Close();
        serving.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            requests.Enqueue((context.Request.RawUrl ?? "", context.Request.UserAgent ?? ""));
            // The tables are keyed by unescaped path without the query, so a request for
            // "/assets/a%20b.gpx" finds the entry made with "a b.gpx". A redirect wins over an
            // answer registered for the same path.
            var path = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath);
            if (redirects.TryGetValue(path, out var location))
            {
                context.Response.StatusCode = 302;
                context.Response.RedirectLocation = location;
                context.Response.Close();
                continue;
            }

            var (status, body) = answers.TryGetValue(path, out var answer) ? answer : (404, "Not here"u8.ToArray());
            context.Response.StatusCode = status;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
    }
}

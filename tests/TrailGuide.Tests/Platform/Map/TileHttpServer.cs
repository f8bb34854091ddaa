/*
 * Serves canned tile answers over loopback HTTP so that a tile client can be tested against real
 * requests. The constructor picks a port, starts the listener and runs the serving loop on a
 * background task. Tests fill the table and read the recorded requests from their own thread
 * meanwhile, which is why both collections are concurrent.
 */
using System.Collections.Concurrent;
using System.Net;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Platform.Map;

/// <summary>A tile server on 127.0.0.1 that answers /tiles/{path} from a table (404 otherwise) and records each request's path and User-Agent.</summary>
internal sealed class TileHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body)> answers = new();
    private readonly ConcurrentQueue<(string Path, string UserAgent)> requests = new();
    private readonly Task serving;

    public TileHttpServer()
    {
        var port = LoopbackHttpServer.FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        Template = $"http://127.0.0.1:{port}/tiles/{{z}}/{{x}}/{{y}}.png";
        serving = Task.Run(Serve);
    }

    public string Template { get; }

    /// <summary>
    /// A snapshot, so requests that arrive later do not change a collection already handed out.
    /// </summary>
    public IReadOnlyCollection<(string Path, string UserAgent)> Requests => requests.ToArray();

    /// <summary>
    /// Adding the same path again replaces its answer. Returns the server so that calls can be
    /// chained.
    /// </summary>
    public TileHttpServer With(string path, byte[] body, int status = 200)
    {
        answers["/tiles/" + path] = (status, body);
        return this;
    }

    public void Dispose()
    {
        // Closing makes the pending wait for a request throw, which ends the loop; the wait below
        // is bounded so a stuck task cannot hang the test run.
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

            var path = context.Request.Url!.AbsolutePath;
            // Recorded before the answer is written, so a client that has its response will find
            // its request listed.
            requests.Enqueue((path, context.Request.UserAgent ?? ""));
            var (status, body) = answers.TryGetValue(path, out var answer) ? answer : (404, "no tile"u8.ToArray());
            context.Response.StatusCode = status;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
    }
}

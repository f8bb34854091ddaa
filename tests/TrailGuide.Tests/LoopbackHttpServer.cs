using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using TrailGuide.Catalogue.Syncing;
using TrailGuide.Platform.MapEngine.Tiles;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests;

/// <summary>
/// The tests' web server, on 127.0.0.1 and a port the system chose. It serves the files given to it below
/// "/{folder}/" as a static web server does (each with an ETag and a Last-Modified date, and 304 with no body
/// for a request naming the current ETag), redirects and other statuses where asked, and tiles below
/// "/tiles/{z}/{x}/{y}.png"; every other path gets 404. Its fault mode answers a file or tile given a
/// <see cref="ServerFault"/> with that fault instead, writing raw bytes to the connection as no well-behaved
/// server would. It records every request, each file or tile it served, and the bytes it sent.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private const string TilesPath = "/tiles/";

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stopping = new();
    private readonly Task accepting;
    private readonly string sitePath;
    private readonly ConcurrentDictionary<string, byte[]> files = new();
    private readonly ConcurrentDictionary<string, (string Status, byte[] Body)> plainAnswers = new();
    private readonly ConcurrentDictionary<string, string> redirects = new();
    private readonly ConcurrentDictionary<string, ServerFault> faults = new();
    private readonly ConcurrentDictionary<TileKey, byte[]> tiles = new();
    private readonly ConcurrentQueue<(string Path, string UserAgent)> requests = new();
    private readonly ConcurrentQueue<(string Path, int Status)> answered = new();
    private long sent;
    private int turned;

    public LoopbackHttpServer(string folder = "assets")
    {
        sitePath = $"/{folder}/";
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        accepting = Task.Run(Accept);
    }

    public int Port { get; }

    /// <summary>The served folder's address, ending in "/".</summary>
    public Uri Root => new($"http://127.0.0.1:{Port}{sitePath}");

    public string TileTemplate => $"http://127.0.0.1:{Port}{TilesPath}{{z}}/{{x}}/{{y}}.png";

    /// <summary>The raw paths and User-Agents asked with, as they came over the wire.</summary>
    public IReadOnlyCollection<(string Path, string UserAgent)> Requests => requests.ToArray();

    public IEnumerable<string> Requested => Requests.Select(request => request.Path);

    /// <summary>Each request that was answered from a file or a tile, with the status it got (200 or 304).</summary>
    public IReadOnlyCollection<(string Path, int Status)> Answered => answered.ToArray();

    /// <summary>Bytes sent to clients so far, whatever they did with them.</summary>
    public long Sent => Interlocked.Read(ref sent);

    /// <summary>While set, every connection is reset before its request is read, as when the server behind the address has gone; counted in <see cref="Turned"/>.</summary>
    public bool Down { get; set; }

    /// <summary>Connections reset while <see cref="Down"/>.</summary>
    public int Turned => Volatile.Read(ref turned);

    /// <summary>How long each file waits before it is answered, for a reader to look on while its reads go on; none unless told.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>A Cache-Control header sent with every file, such as "max-age=60"; none unless told.</summary>
    public string? CacheControl { get; init; }

    /// <summary>The fault of each tile, by its key; tiles without one are served when given, else missing (404).</summary>
    public Func<TileKey, ServerFault?> TileFaults { get; set; } = _ => null;

    /// <summary>A port nothing listens on as the test starts, for an address that refuses connections.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Serves every file below <paramref name="folder"/> by its name relative to it.</summary>
    public LoopbackHttpServer Serving(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            files[Path.GetRelativePath(folder, file).Replace('\\', '/')] = File.ReadAllBytes(file);
        }

        return this;
    }

    /// <summary>Serves <paramref name="bytes"/> as <paramref name="relative"/> (unescaped) from now on, in place of any file of that name.</summary>
    public LoopbackHttpServer WithFile(string relative, byte[] bytes)
    {
        files[relative] = bytes;
        return this;
    }

    /// <summary>Stops serving <paramref name="relative"/>: it answers 404 from now on.</summary>
    public LoopbackHttpServer Without(string relative)
    {
        files.TryRemove(relative, out _);
        return this;
    }

    /// <summary>Answers <paramref name="relative"/> (unescaped) with the status and body alone, without the validators a file gets.</summary>
    public LoopbackHttpServer With(string relative, byte[] body, int status = 200)
    {
        using var standard = new HttpResponseMessage((HttpStatusCode)status);
        plainAnswers[relative] = ($"{status} {standard.ReasonPhrase}", body);
        return this;
    }

    /// <summary>Answers <paramref name="relative"/> with a redirect to <paramref name="location"/>.</summary>
    public LoopbackHttpServer Redirecting(string relative, string location)
    {
        redirects[relative] = location;
        return this;
    }

    /// <summary>Answers <paramref name="relative"/> below the served folder with <paramref name="fault"/>.</summary>
    public LoopbackHttpServer With(string relative, ServerFault fault)
    {
        faults[relative] = fault;
        return this;
    }

    /// <summary>Serves <paramref name="bytes"/> as the tile <paramref name="key"/> when it has no fault.</summary>
    public LoopbackHttpServer WithTile(TileKey key, byte[] bytes)
    {
        tiles[key] = bytes;
        return this;
    }

    public void Dispose()
    {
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
                return;
            }

            _ = Task.Run(() => Exchange(socket));
        }
    }

    private async Task Exchange(Socket socket)
    {
        using var connection = socket;
        if (Down)
        {
            Interlocked.Increment(ref turned);
            socket.LingerState = new LingerOption(true, 0);
            return;
        }

        await using var counted = new CountingWrite(new NetworkStream(socket, ownsSocket: false), bytes => Interlocked.Add(ref sent, bytes));
        try
        {
            var (path, headers) = await ReadRequestHead(counted);
            requests.Enqueue((path, headers.GetValueOrDefault("User-Agent") ?? ""));
            await Answer(new ScriptedExchange(Uri.UnescapeDataString(path), counted, socket, stopping.Token) { Headers = headers });
        }
        catch (Exception exception) when (exception is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The client hung up, as it should on an answer it refuses, or the server is stopping.
        }
    }

    private Task Answer(ScriptedExchange exchange)
    {
        var relative = exchange.Path.StartsWith(sitePath, StringComparison.Ordinal) ? exchange.Path[sitePath.Length..] : exchange.Path;
        var file = files.GetValueOrDefault(relative);
        if (faults.TryGetValue(relative, out var fault)) return FaultAnswers.Answer(exchange, fault, file ?? "the file"u8.ToArray());
        if (redirects.TryGetValue(relative, out var location)) return exchange.Head("302 Found", $"Location: {location}", "Content-Length: 0");
        if (plainAnswers.TryGetValue(relative, out var plain)) return exchange.Answer(plain.Status, plain.Body);
        if (file is not null) return Serve(exchange, relative, file);
        if (!exchange.Path.StartsWith(TilesPath, StringComparison.Ordinal) || TileKeyOf(exchange.Path) is not { } key) return exchange.Answer("404 Not Found", "Not here"u8.ToArray());
        if (TileFaults(key) is { } tileFault) return FaultAnswers.Answer(exchange, tileFault, tiles.GetValueOrDefault(key) ?? []);
        return tiles.TryGetValue(key, out var tile) ? Serve(exchange, exchange.Path, tile) : exchange.Answer("404 Not Found", "No tile"u8.ToArray());
    }

    private async Task Serve(ScriptedExchange exchange, string relative, byte[] file)
    {
        if (Delay > TimeSpan.Zero) await Task.Delay(Delay, exchange.Stopping);
        var etag = $"\"{Convert.ToHexStringLower(SHA256.HashData(file))[..16]}\"";
        string[] headers = [$"ETag: {etag}", "Last-Modified: Fri, 01 Jan 2027 08:00:00 GMT", .. CacheControl is null ? Array.Empty<string>() : [$"Cache-Control: {CacheControl}"]];
        var unchanged = exchange.Headers.TryGetValue("If-None-Match", out var asked) && asked == etag;
        answered.Enqueue((relative, unchanged ? 304 : 200));
        await (unchanged ? exchange.Head("304 Not Modified", headers) : exchange.Answer("200 OK", file, headers));
    }

    private static TileKey? TileKeyOf(string path)
    {
        var parts = path[TilesPath.Length..].Replace(".png", "", StringComparison.Ordinal).Split('/');
        return parts.Length == 3 && parts.All(part => int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            ? new TileKey(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture))
            : null;
    }

    // The raw path of the request line, and the headers after it by name.
    private static async Task<(string Path, Dictionary<string, string> Headers)> ReadRequestHead(Stream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1) head.Append((char)one[0]);
        var lines = head.ToString().Split("\r\n");
        var requestLine = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1).Where(line => line.Contains(':'))) headers[line[..line.IndexOf(':')].Trim()] = line[(line.IndexOf(':') + 1)..].Trim();
        return (requestLine.Length > 1 ? requestLine[1] : "/", headers);
    }
}

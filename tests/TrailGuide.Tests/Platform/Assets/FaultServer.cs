using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using TrailGuide.Platform.MapEngine.Tiles;
using TrailGuide.Tests.Platform.MapEngine;

namespace TrailGuide.Tests.Platform.Assets;

/// <summary>
/// The loopback server of every remote fault: it serves an asset root below "/assets/" and tiles below
/// "/tiles/{z}/{x}/{y}.png", answering each file or tile given a <see cref="ServerFault"/> with that
/// fault instead, and every other name with its file, or 404. A file goes with an ETag and a Last-Modified
/// date, and a request that names its current ETag gets 304 with no body, as a static web server answers.
/// </summary>
internal sealed class FaultServer : IDisposable
{
    private const string AssetsPath = "/assets/";
    private const string TilesPath = "/tiles/";

    private readonly ConcurrentDictionary<string, byte[]> files = new();
    private readonly ConcurrentDictionary<string, ServerFault> faults = new();
    private readonly ConcurrentDictionary<TileKey, byte[]> tiles = new();
    private readonly ConcurrentQueue<(string Path, int Status)> answered = new();
    private readonly ScriptedHttpServer server;

    public FaultServer() => server = new ScriptedHttpServer(Answer);

    public Uri Root => new($"http://127.0.0.1:{server.Port}{AssetsPath}");

    /// <summary>
    /// The doubled braces come out as literal {z}, {x} and {y} for the tile source to fill in.
    /// </summary>
    public string TileTemplate => $"http://127.0.0.1:{server.Port}{TilesPath}{{z}}/{{x}}/{{y}}.png";

    /// <summary>Bytes sent to clients so far, whatever they did with them.</summary>
    public long Sent => server.Sent;

    /// <summary>How long each file waits before it is answered, for a reader to look on while its reads go on; none unless told.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>A Cache-Control header sent with every file, such as "max-age=60"; none unless told.</summary>
    public string? CacheControl { get; init; }

    /// <summary>Each request that was answered from a file or a tile, with the status it got (200 or 304).</summary>
    public IReadOnlyCollection<(string Path, int Status)> Answered => answered.ToArray();

    /// <summary>The fault of each tile, by its key; tiles without one are served when given, else missing (404).</summary>
    public Func<TileKey, ServerFault?> TileFaults { get; set; } = _ => null;

    /// <summary>Serves every file below <paramref name="folder"/> by its name relative to it.</summary>
    public FaultServer Serving(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            // The bytes are read now, so later changes in the folder are not served. On Windows
            // "Gpx\a.gpx" becomes "Gpx/a.gpx", the form used in request paths.
            files[Path.GetRelativePath(folder, file).Replace('\\', '/')] = File.ReadAllBytes(file);
        }

        return this;
    }

    /// <summary>Serves <paramref name="bytes"/> as <paramref name="relative"/> from now on, in place of any file of that name.</summary>
    public FaultServer WithFile(string relative, byte[] bytes)
    {
        files[relative] = bytes;
        return this;
    }

    /// <summary>Serves <paramref name="bytes"/> as the tile <paramref name="key"/> when it has no fault.</summary>
    public FaultServer WithTile(TileKey key, byte[] bytes)
    {
        tiles[key] = bytes;
        return this;
    }

    /// <summary>Stops serving <paramref name="relative"/>: it answers 404 from now on.</summary>
    public FaultServer Without(string relative)
    {
        files.TryRemove(relative, out _);
        return this;
    }

    /// <summary>Answers <paramref name="relative"/> below the asset root with <paramref name="fault"/>.</summary>
    public FaultServer With(string relative, ServerFault fault)
    {
        faults[relative] = fault;
        return this;
    }

    public void Dispose() => server.Dispose();

    private Task Answer(ScriptedExchange exchange)
    {
        if (exchange.Path.StartsWith(TilesPath, StringComparison.Ordinal))
        {
            if (TileKeyOf(exchange.Path) is not { } key) return exchange.Answer("404 Not Found", "No tile"u8.ToArray());
            if (TileFaults(key) is { } tileFault) return Misbehave(exchange, tileFault, tiles.GetValueOrDefault(key) ?? []);
            return tiles.TryGetValue(key, out var tile) ? Serve(exchange, exchange.Path, tile) : exchange.Answer("404 Not Found", "No tile"u8.ToArray());
        }

        var relative = exchange.Path.StartsWith(AssetsPath, StringComparison.Ordinal) ? exchange.Path[AssetsPath.Length..] : exchange.Path;
        var file = files.GetValueOrDefault(relative);
        if (faults.TryGetValue(relative, out var fault)) return Misbehave(exchange, fault, file ?? "the file"u8.ToArray());
        return file is null ? exchange.Answer("404 Not Found", "Not here"u8.ToArray()) : Serve(exchange, relative, file);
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

    private static async Task Misbehave(ScriptedExchange exchange, ServerFault fault, byte[] file)
    {
        var connection = exchange.Connection;
        switch (fault)
        {
            case ServerFault.NotFound:
                await exchange.Answer("404 Not Found", "Not here"u8.ToArray());
                break;
            case ServerFault.ServerError:
                await exchange.Answer("500 Internal Server Error", "Server fault"u8.ToArray());
                break;
            case ServerFault.ResetMidBody:
                // Announces the whole length but sends half, 4 of 8 bytes, and flushes so that
                // this half is written out before the reset.
                await exchange.Head("200 OK", $"Content-Length: {file.Length}");
                await connection.WriteAsync(file.AsMemory(0, file.Length / 2), exchange.Stopping);
                await connection.FlushAsync(exchange.Stopping);
                exchange.Reset();
                break;
            case ServerFault.NoAnswer:
                await Task.Delay(Timeout.Infinite, exchange.Stopping);
                break;
            case ServerFault.ByteASecond:
                await exchange.Head("200 OK", $"Content-Length: {file.Length}");
                // Eight bytes take about eight seconds. Data keeps arriving, so a limit on idle
                // time alone would not end the read.
                foreach (var one in file)
                {
                    await connection.WriteAsync(new[] { one }, exchange.Stopping);
                    await Task.Delay(TimeSpan.FromSeconds(1), exchange.Stopping);
                }

                break;
            case ServerFault.HugeBody:
                await exchange.Head("200 OK", "Transfer-Encoding: chunked");
                // The chunk size is hexadecimal: 10000 is 65,536 bytes, matching the array. No
                // zero-length chunk is ever sent, so the body has no end.
                var chunk = Encoding.ASCII.GetBytes("10000\r\n").Concat(new byte[0x10000]).Concat("\r\n"u8.ToArray()).ToArray();
                while (true) await connection.WriteAsync(chunk, exchange.Stopping);
            case ServerFault.HugeLength:
                // 2L << 30 is 2,147,483,648, one more than an int can hold; without the L the
                // shift would give a negative length.
                await exchange.Head("200 OK", $"Content-Length: {2L << 30}");
                var block = new byte[0x10000];
                while (true) await connection.WriteAsync(block, exchange.Stopping);
            case ServerFault.LyingLength:
                // Eight bytes are announced as 1008, so the client is still owed 1000 when the
                // body stops.
                await exchange.Head("200 OK", $"Content-Length: {file.Length + 1000}");
                await connection.WriteAsync(file, exchange.Stopping);
                break;
            case ServerFault.RedirectOffRoot:
                // Same host and path but another port, which is enough to leave the asset root's
                // server.
                await exchange.Head("302 Found", $"Location: http://127.0.0.1:{LoopbackHttpServer.FreePort()}{exchange.Path}", "Content-Length: 0");
                break;
            case ServerFault.PictureBomb:
                await exchange.Answer("200 OK", TinyPng.ClaimingSize(20_000, 20_000));
                break;
        }
    }

    /// <summary>
    /// The path must already start with TilesPath. "/tiles/14/8580/5733.png" gives 14, 8580 and
    /// 5733; NumberStyles.None turns down signs and spaces, so a part such as "-1" gives null.
    /// Checking all parts first keeps the int.Parse calls from throwing.
    /// </summary>
    private static TileKey? TileKeyOf(string path)
    {
        var parts = path[TilesPath.Length..].Replace(".png", "", StringComparison.Ordinal).Split('/');
        return parts.Length == 3 && parts.All(part => int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            ? new TileKey(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture))
            : null;
    }
}

using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using TrailGuide.Platform.Assets;

namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>
/// Tiles from a web server by an address template with {z}, {x} and {y}. Requests name TrailGuide in
/// their User-Agent, as tile servers ask. Tiles that decoded are kept in a bounded memory cache, and on
/// disk only when a cache folder is given, so an answer that is no picture is never kept. A tile kept on
/// disk is drawn unasked while the server's max-age lasts, then asked for again with its validators (304
/// keeps it), and drawn as it is when the server gives no answer or a 5xx. A 404 or 204 answer is a
/// missing tile; any other failure is a broken one.
/// </summary>
public sealed class HttpTileSource : ITileSource
{
    public const string UserAgent = "TrailGuide/1.0 (bilingual hiking route guide)";
    public const long DefaultMemoryBytes = 48L * 1024 * 1024;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    private readonly string template;
    private readonly HttpClient client;
    private readonly bool ownsClient;
    private readonly DiskTileCache? disk;

    // What the server said of each tile fetched and not yet decoded, to keep with it once it decodes.
    private readonly ConcurrentDictionary<TileKey, (WebValidators Validators, TimeSpan? Freshness)> fetched = new();

    /// <param name="timeout">How long one tile read may take; <see cref="Timeout"/> unless told.</param>
    public HttpTileSource(string template, DiskTileCache? disk = null, HttpClient? client = null, long memoryBytes = DefaultMemoryBytes, TimeSpan? timeout = null)
    {
        if (!IsTemplate(template)) throw new ArgumentException($"Not an http(s) tile address with {{z}}, {{x}} and {{y}}: {template}", nameof(template));
        this.template = template;
        this.disk = disk;
        ownsClient = client is null;
        this.client = client ?? new HttpClient { Timeout = timeout ?? Timeout, MaxResponseContentBufferSize = TileDecoding.MaxTileBytes };
        Memory = new TileByteCache(memoryBytes);
        Name = new Uri(template.Replace("{z}", "0").Replace("{x}", "0").Replace("{y}", "0")).Host;
    }

    public string Name { get; }

    public int MinZoom => 0;

    public int MaxZoom => MapView.MaxZoom;

    public TileByteCache Memory { get; }

    public static bool IsTemplate(string text) =>
        WebAddress.IsWebAddress(text)
        && text.Contains("{z}") && text.Contains("{x}") && text.Contains("{y}")
        && WebAddress.TryParse(text.Replace("{z}", "0").Replace("{x}", "0").Replace("{y}", "0"), out _);

    private Uri AddressOf(TileKey key) => new(template
        .Replace("{z}", key.Z.ToString(CultureInfo.InvariantCulture))
        .Replace("{x}", key.X.ToString(CultureInfo.InvariantCulture))
        .Replace("{y}", key.Y.ToString(CultureInfo.InvariantCulture)));

    public async Task<byte[]?> ReadAsync(TileKey key, CancellationToken cancellation)
    {
        if (!key.IsValid) return null;
        if (Memory.Get(key) is { } remembered) return remembered;
        // Left by a fetch whose tile did not decode.
        fetched.TryRemove(key, out _);
        var kept = disk is null ? null : await disk.ReadAsync(key, cancellation).ConfigureAwait(false);
        if (kept is not null && disk!.Time.GetUtcNow() < kept.FreshUntil) return kept.Bytes;

        using var request = new HttpRequestMessage(HttpMethod.Get, AddressOf(key));
        request.Headers.TryAddWithoutValidation("User-Agent", UserAgent);
        WebCacheHeaders.AddConditions(request, kept?.Validators);
        HttpResponseMessage answer;
        try
        {
            answer = await client.SendAsync(request, cancellation).ConfigureAwait(false);
        }
        catch (Exception exception) when (kept is not null && !cancellation.IsCancellationRequested && exception is HttpRequestException or OperationCanceledException or IOException)
        {
            // No answer: the kept tile is better than background.
            return kept.Bytes;
        }

        using (answer)
        {
            if (answer.StatusCode == HttpStatusCode.NotModified && kept is not null)
            {
                await disk!.ConfirmAsync(key, kept, WebCacheHeaders.Validators(answer), WebCacheHeaders.Freshness(answer.Headers), cancellation).ConfigureAwait(false);
                return kept.Bytes;
            }

            if (answer.StatusCode is HttpStatusCode.NotFound or HttpStatusCode.NoContent)
            {
                disk?.Drop(key);
                return null;
            }

            if ((int)answer.StatusCode >= 500 && kept is not null) return kept.Bytes;
            answer.EnsureSuccessStatusCode();
            var bytes = await answer.Content.ReadAsByteArrayAsync(cancellation).ConfigureAwait(false);
            if (disk is not null && !WebCacheHeaders.NoStore(answer.Headers)) fetched[key] = (WebCacheHeaders.Validators(answer), WebCacheHeaders.Freshness(answer.Headers));
            return bytes;
        }
    }

    public async Task KeepAsync(TileKey key, byte[] bytes, CancellationToken cancellation)
    {
        Memory.Put(key, bytes);
        // Only a tile fetched just now is written; one read from the disk is there already.
        if (disk is not null && fetched.TryRemove(key, out var answer)) await disk.WriteAsync(key, bytes, answer.Validators, answer.Freshness, cancellation).ConfigureAwait(false);
    }

    public void Dispose()
    {
        if (ownsClient) client.Dispose();
    }
}

using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>
/// Reads and decodes the tiles a map asks for, off the main thread: in the order asked (nearest the
/// view's centre first), at most <see cref="MaxInFlight"/> at once, each tile once. A tile that is
/// missing or broken is logged once and never asked for again; a tile that decoded is offered back to
/// its source, so a caching source keeps only tiles that are good.
/// </summary>
public sealed class TileRequestQueue : IDisposable
{
    /// <summary>
    /// Enough to keep a local file or a nearby server busy, as few connections as a browser opens to one
    /// host, and at most 8 MiB of pixels decoding at once at the largest tile size. The rest wait, so the
    /// nearest tiles of a view that moves on are asked for first.
    /// </summary>
    public const int MaxInFlight = 8;

    private readonly ITileSource source;
    private readonly BackgroundWork background;
    private readonly AppLog log;
    private readonly Action<TileKey, Picture?> arrived;
    private readonly ITileDecoder decoder;
    private readonly TilePixelPool pool;
    private readonly CancellationTokenSource cancellation = new();
    private readonly HashSet<TileKey> inFlight = [];
    private readonly HashSet<TileKey> absent = [];

    /// <param name="arrived">Called on the main thread when a read ends, with the picture or null for a missing or broken tile.</param>
    /// <param name="decoder">The managed decoder when null.</param>
    /// <param name="pool">Where decoders take pixel buffers; the shared pool when null.</param>
    public TileRequestQueue(ITileSource source, BackgroundWork background, AppLog log, Action<TileKey, Picture?> arrived, ITileDecoder? decoder = null, TilePixelPool? pool = null)
    {
        this.decoder = decoder ?? TileDecoding.Managed;
        this.pool = pool ?? TilePixelPool.Shared;
        this.source = source;
        this.background = background;
        this.log = log;
        this.arrived = arrived;
    }

    public int InFlight => inFlight.Count;

    /// <summary>Starts reads for the first of <paramref name="wanted"/> not yet asked for, while places are free.</summary>
    public void Request(IReadOnlyList<TileKey> wanted)
    {
        foreach (var key in wanted)
        {
            if (inFlight.Count >= MaxInFlight) return;
            if (absent.Contains(key) || !inFlight.Add(key)) continue;
            background.Run(token => ReadAndDecode(key, token), outcome => Arrive(key, outcome), cancellation.Token);
        }
    }

    /// <summary>Drops every read in flight; their results are never delivered.</summary>
    public void Dispose() => cancellation.Cancel();

    private async Task<TileOutcome> ReadAndDecode(TileKey key, CancellationToken token)
    {
        try
        {
            var bytes = await source.ReadAsync(key, token).ConfigureAwait(false);
            if (bytes is null) return new TileOutcome(null, LogLevel.Information, $"Tile {key} missing from {source.Name}: drawn as background");
            var picture = decoder.Decode(bytes, key, pool);
            await source.KeepAsync(key, bytes, token).ConfigureAwait(false);
            return new TileOutcome(picture, LogLevel.Information, null);
        }
        catch (Exception exception)
        {
            // A cancelled read lands here too; its outcome is dropped at delivery.
            return new TileOutcome(null, LogLevel.Warning, $"Tile {key} of {source.Name} is broken, drawn as background: {exception.Message}");
        }
    }

    private void Arrive(TileKey key, TileOutcome outcome)
    {
        inFlight.Remove(key);
        if (outcome.Picture is null)
        {
            absent.Add(key);
            log.Write(outcome.Level, outcome.Problem!);
        }

        arrived(key, outcome.Picture);
    }

    private sealed record TileOutcome(Picture? Picture, LogLevel Level, string? Problem);
}

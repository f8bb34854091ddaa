using TrailGuide.Platform.Ui;

namespace TrailGuide.Platform.Map;

/// <summary>
/// The base map's tile pyramid for one map view. Tiles are read and decoded off the main thread; until
/// a tile arrives the nearest loaded ancestor is stretched over its place (or, after zooming out, its
/// loaded children are shrunk into it), so the map never flashes blank. A missing or broken tile is logged once and left to the background. Decoded tiles are kept
/// up to <see cref="Capacity"/>, the least recently drawn going first.
/// </summary>
public sealed class TileLayer : IDisposable
{
    public const int Capacity = 384;
    public const int MaxInFlight = 8;

    /// <summary>How many zoom levels up a stand-in tile may come from.</summary>
    public const int MaxFallbackLevels = 8;

    private readonly ITileSource source;
    private readonly BackgroundWork background;
    private readonly AppLog log;
    private readonly Action arrived;
    private readonly CancellationTokenSource cancellation = new();
    private readonly Dictionary<TileKey, LinkedListNode<(TileKey Key, Picture Picture)>> loaded = [];
    private readonly LinkedList<(TileKey Key, Picture Picture)> recency = new();
    private readonly HashSet<TileKey> inFlight = [];
    private readonly HashSet<TileKey> absent = [];
    private readonly List<TileKey> wanted = [];

    public TileLayer(ITileSource source, BackgroundWork background, AppLog log, Action arrived)
    {
        this.source = source;
        this.background = background;
        this.log = log;
        this.arrived = arrived;
    }

    /// <summary>Raised with each decoded tile dropped to stay within <see cref="Capacity"/>, so its texture can go too.</summary>
    public event Action<Picture>? PictureDropped;

    public int LoadedCount => loaded.Count;

    /// <summary>Adds the tiles that cover <paramref name="area"/> to <paramref name="draws"/> and asks for those not yet loaded.</summary>
    public void Plan(MapViewport viewport, RectF area, List<TileDraw> draws)
    {
        var zoom = Math.Min(viewport.Zoom, source.MaxZoom);
        if (zoom < source.MinZoom || area.Width <= 0 || area.Height <= 0) return;
        var tileSpan = viewport.UnitsPerWorld / (1 << zoom);
        var covered = viewport.Covering(area);
        var count = 1 << zoom;
        var firstX = Math.Max(0, (int)Math.Floor(covered.MinX * count));
        var lastX = Math.Min(count - 1, (int)Math.Floor(covered.MaxX * count));
        var firstY = Math.Max(0, (int)Math.Floor(covered.MinY * count));
        var lastY = Math.Min(count - 1, (int)Math.Floor(covered.MaxY * count));
        wanted.Clear();
        for (var y = firstY; y <= lastY; y++)
        {
            for (var x = firstX; x <= lastX; x++)
            {
                var key = new TileKey(zoom, x, y);
                var topLeft = viewport.ToScreen(new MercatorPoint((double)x / count, (double)y / count));
                var destination = new RectF(topLeft.X, topLeft.Y, (float)tileSpan, (float)tileSpan);
                if (Touch(key) is { } picture)
                {
                    draws.Add(new TileDraw(picture, new RectF(0, 0, picture.Width, picture.Height), destination));
                    continue;
                }

                if (StandIn(key) is { } standIn) draws.Add(standIn with { Destination = destination });
                else AddLoadedChildren(key, destination, draws);
                if (!absent.Contains(key) && !inFlight.Contains(key)) wanted.Add(key);
            }
        }

        RequestNearestFirst(covered.Center, count);
    }

    public void Dispose() => cancellation.Cancel();

    private Picture? Touch(TileKey key)
    {
        if (!loaded.TryGetValue(key, out var node)) return null;
        recency.Remove(node);
        recency.AddFirst(node);
        return node.Value.Picture;
    }

    // The loaded ancestor's quarter (or smaller part) that lies under the missing tile.
    private TileDraw? StandIn(TileKey key)
    {
        var ancestor = key;
        for (var level = 1; level <= MaxFallbackLevels && ancestor.Z > 0; level++)
        {
            ancestor = ancestor.Parent;
            if (!loaded.TryGetValue(ancestor, out var node)) continue;
            var picture = node.Value.Picture;
            var part = 1 << level;
            var width = (float)picture.Width / part;
            var height = (float)picture.Height / part;
            var column = key.X - (ancestor.X << level);
            var row = key.Y - (ancestor.Y << level);
            return new TileDraw(picture, new RectF(column * width, row * height, width, height), default);
        }

        return null;
    }

    // After zooming out, the deeper tiles still in memory cover the place until the tile itself arrives.
    private void AddLoadedChildren(TileKey key, RectF destination, List<TileDraw> draws)
    {
        var half = destination.Width / 2;
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 2; column++)
            {
                if (!loaded.TryGetValue(new TileKey(key.Z + 1, 2 * key.X + column, 2 * key.Y + row), out var node)) continue;
                var picture = node.Value.Picture;
                var part = new RectF(destination.X + column * half, destination.Y + row * half, half, half);
                draws.Add(new TileDraw(picture, new RectF(0, 0, picture.Width, picture.Height), part));
            }
        }
    }

    private void RequestNearestFirst(MercatorPoint center, int count)
    {
        if (wanted.Count == 0) return;
        wanted.Sort((a, b) => DistanceTo(a).CompareTo(DistanceTo(b)));
        foreach (var key in wanted)
        {
            if (inFlight.Count >= MaxInFlight) break;
            Request(key);
        }

        double DistanceTo(TileKey key)
        {
            var dx = (key.X + 0.5) / count - center.X;
            var dy = (key.Y + 0.5) / count - center.Y;
            return dx * dx + dy * dy;
        }
    }

    private void Request(TileKey key)
    {
        inFlight.Add(key);
        background.Run(
            token => ReadAndDecode(key, token),
            outcome => Arrive(key, outcome),
            cancellation.Token);
    }

    private async Task<TileOutcome> ReadAndDecode(TileKey key, CancellationToken token)
    {
        try
        {
            var bytes = await source.ReadAsync(key, token).ConfigureAwait(false);
            if (bytes is null) return new TileOutcome(null, LogLevel.Information, $"Tile {key} missing from {source.Name}: drawn as background");
            return new TileOutcome(PictureDecoder.Decode(bytes, $"tile {key}"), LogLevel.Information, null);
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
        // Even a missing tile frees a place for the tiles still waiting, which the next drawing asks for.
        arrived();
        if (outcome.Picture is null)
        {
            absent.Add(key);
            log.Write(outcome.Level, outcome.Problem!);
            return;
        }

        loaded[key] = recency.AddFirst((key, outcome.Picture));
        while (loaded.Count > Capacity)
        {
            var oldest = recency.Last!;
            recency.RemoveLast();
            loaded.Remove(oldest.Value.Key);
            PictureDropped?.Invoke(oldest.Value.Picture);
        }
    }

    private sealed record TileOutcome(Picture? Picture, LogLevel Level, string? Problem);
}

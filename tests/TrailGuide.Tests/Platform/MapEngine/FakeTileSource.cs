/*
 * Stands in for a tile store in map tests, answering from memory with tasks that are already
 * complete. Tests fill the table through chained calls, and can look at Reads afterwards to see
 * which tiles were asked for. Both collections are concurrent, so reads may come from background
 * threads.
 */
using System.Collections.Concurrent;
using TrailGuide.Platform.MapEngine.Tiles;

namespace TrailGuide.Tests.Platform.MapEngine;

/// <summary>Tiles from a table: a PNG for each listed tile, broken bytes for the broken ones, none for the rest. Records each read.</summary>
internal sealed class FakeTileSource(int minZoom = 0, int maxZoom = 19) : ITileSource
{
    private readonly ConcurrentDictionary<TileKey, byte[]> tiles = new();
    private readonly ConcurrentQueue<TileKey> reads = new();

    public string Name => "fake";

    public int MinZoom => minZoom;

    public int MaxZoom => maxZoom;

    public IReadOnlyCollection<TileKey> Reads => reads.ToArray();

    public FakeTileSource With(TileKey key, byte shade)
    {
        tiles[key] = TinyPng.Solid(256, 256, shade, shade, shade);
        return this;
    }

    public FakeTileSource WithBytes(TileKey key, byte[] bytes)
    {
        tiles[key] = bytes;
        return this;
    }

    public FakeTileSource Broken(TileKey key)
    {
        // Too short to hold even the eight-byte PNG signature, so decoding it must fail.
        tiles[key] = [1, 2, 3, 4];
        return this;
    }

    public Task<byte[]?> ReadAsync(TileKey key, CancellationToken cancellation)
    {
        // Recorded before the lookup, so a request for a missing tile counts too.
        reads.Enqueue(key);
        return Task.FromResult(tiles.TryGetValue(key, out var bytes) ? bytes : null);
    }

    public void Dispose()
    {
    }
}

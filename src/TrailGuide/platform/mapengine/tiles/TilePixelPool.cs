using System.Collections.Concurrent;

namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>
/// Pixel buffers for tiles, handed back when a tile leaves a map's memory and reused by the next decode, so
/// a map that keeps loading tiles does not allocate a large object for each (which forces full collections).
/// Decoders rent on background threads; buffers come back on the main thread.
/// </summary>
public sealed class TilePixelPool
{
    /// <summary>Above what one map holds at once (<see cref="TileMemory.DefaultMaxBytes"/>): kept buffers are bounded too.</summary>
    public const long DefaultMaxBytes = 96L * 1024 * 1024;

    private readonly ConcurrentDictionary<int, ConcurrentBag<byte[]>> free = new();
    private readonly long maxBytes;
    private long keptBytes;

    public TilePixelPool(long maxBytes = DefaultMaxBytes)
    {
        this.maxBytes = maxBytes;
    }

    /// <summary>The pool all maps of the process share.</summary>
    public static TilePixelPool Shared { get; } = new();

    /// <summary>Bytes of buffers waiting to be reused.</summary>
    public long KeptBytes => Interlocked.Read(ref keptBytes);

    /// <summary>A buffer of exactly <paramref name="length"/> bytes, reused when one is free; its content is undefined.</summary>
    public byte[] Rent(int length)
    {
        if (free.TryGetValue(length, out var bag) && bag.TryTake(out var buffer))
        {
            Interlocked.Add(ref keptBytes, -length);
            return buffer;
        }

        return new byte[length];
    }

    /// <summary>Keeps the buffer for reuse; the caller must not touch it afterwards. Beyond the pool's bound it is left to the collector.</summary>
    public void Return(byte[] buffer)
    {
        if (Interlocked.Add(ref keptBytes, buffer.Length) > maxBytes)
        {
            Interlocked.Add(ref keptBytes, -buffer.Length);
            return;
        }

        free.GetOrAdd(buffer.Length, _ => []).Add(buffer);
    }
}

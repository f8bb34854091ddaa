using System.Buffers;

namespace TrailGuide.Platform.Assets;

/// <summary>Reads a stream to its end, keeping no more than a cap in memory, whatever its length claimed.</summary>
internal static class BoundedRead
{
    private const int Chunk = 81920;

    /// <summary>Every byte of <paramref name="stream"/>, or null as soon as more than <paramref name="maxBytes"/> arrive.</summary>
    /// <param name="expected">The length the file or answer claims, when known, so the buffer is made once.</param>
    public static async Task<byte[]?> ReadAsync(Stream stream, long maxBytes, long? expected, CancellationToken cancellation)
    {
        var start = (int)Math.Clamp(expected ?? Chunk, 0, Math.Min(maxBytes, Array.MaxLength));
        using var kept = new MemoryStream(start);
        var chunk = ArrayPool<byte>.Shared.Rent(Chunk);
        try
        {
            int read;
            while ((read = await stream.ReadAsync(chunk.AsMemory(0, Chunk), cancellation).ConfigureAwait(false)) > 0)
            {
                if (kept.Length + read > maxBytes) return null;
                kept.Write(chunk, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }

        // The claimed length was right: the buffer is the content, no copy needed.
        return kept.Length == kept.Capacity ? kept.GetBuffer() : kept.ToArray();
    }
}

using System.Buffers;

namespace TrailGuide.Platform.Assets;

/// <summary>
/// Copies a stream that must keep arriving: after a grace period the bytes copied must keep up with a
/// lowest rate, so a large file over a slow link goes on, while a server that sends a byte a second, or
/// nothing, is given up on. At most a cap is copied.
/// </summary>
internal static class SteadyCopy
{
    private const int Chunk = 81920;

    /// <summary>The bytes copied; throws <see cref="TimeoutException"/> when the stream falls behind, and <see cref="InvalidDataException"/> past the cap.</summary>
    public static async Task<long> CopyAsync(Stream from, Stream to, long maxBytes, TimeSpan grace, long lowestBytesPerSecond, TimeProvider time, CancellationToken cancellation)
    {
        var started = time.GetTimestamp();
        var buffer = ArrayPool<byte>.Shared.Rent(Chunk);
        long copied = 0;
        try
        {
            while (true)
            {
                var allowed = grace + TimeSpan.FromSeconds((double)copied / lowestBytesPerSecond) - time.GetElapsedTime(started);
                if (allowed <= TimeSpan.Zero) throw new TimeoutException(Behind(grace, lowestBytesPerSecond));
                using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
                deadline.CancelAfter(allowed);
                int read;
                try
                {
                    read = await from.ReadAsync(buffer.AsMemory(0, Chunk), deadline.Token).ConfigureAwait(false);
                }
                // An HTTP body gives up a read cut by its deadline by closing its connection, so the read may end
                // as a closed stream rather than as cancelled: either way the server fell behind.
                catch (Exception fault) when (deadline.IsCancellationRequested && !cancellation.IsCancellationRequested && fault is OperationCanceledException or ObjectDisposedException or IOException)
                {
                    throw new TimeoutException(Behind(grace, lowestBytesPerSecond));
                }

                if (read == 0) return copied;
                if (copied + read > maxBytes) throw new InvalidDataException($"larger than the {maxBytes / (1024 * 1024)} MiB a read of it may take");
                await to.WriteAsync(buffer.AsMemory(0, read), cancellation).ConfigureAwait(false);
                copied += read;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static string Behind(TimeSpan grace, long lowestBytesPerSecond) =>
        $"the server sent less than {lowestBytesPerSecond / 1024} KiB a second after the first {grace.TotalSeconds:0.#} s";
}

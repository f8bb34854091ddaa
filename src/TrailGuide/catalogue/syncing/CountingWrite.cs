/*
 * Passes writes to the inner stream and then hands each one's size to a callback, which must do
 * any summing itself; reads pass through uncounted.
 */
namespace TrailGuide.Catalogue.Syncing;

/// <summary>A stream that reads and writes through to another and tells how many bytes each write took; the other stays open.</summary>
internal sealed class CountingWrite(Stream inner, Action<long> wrote) : Stream
{
    public override bool CanRead => inner.CanRead;

    /// <summary>
    /// Callers that check this first avoid the length and position members, which all throw.
    /// </summary>
    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => throw new NotSupportedException();

    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);

    public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) => inner.ReadAsync(buffer, cancellationToken);

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count)
    {
        inner.Write(buffer, offset, count);
        // Reached only when the inner write returns, so one that throws reports nothing; writes of
        // 4096 and 100 bytes report 4096, then 100.
        wrote(count);
    }

    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        await inner.WriteAsync(buffer, cancellationToken).ConfigureAwait(false);
        // After an await that doesn't capture the context, the callback may run on a thread-pool
        // thread.
        wrote(buffer.Length);
    }
}

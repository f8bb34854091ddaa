/*
 * Checks how SteadyCopy.CopyAsync reports a source that sends nothing. StalledStream blocks in its
 * read until the token it was given is cancelled, then ends that read in one of three ways chosen
 * by CutReadEnds. One test lets the copy's own time limit cut the read and expects a
 * TimeoutException for each ending; the other cancels through the caller's token and expects the
 * stream's own exception to come through.
 */
using TrailGuide.Platform.Assets;

namespace TrailGuide.Tests.Platform.Assets;

public sealed class SteadyCopyTests
{
    public enum CutReadEnds { Cancelled, ClosedStream, BrokenConnection }

    // However the source gives up a read cut by the deadline, the copy reports a server that fell behind.
    [Theory]
    [InlineData(CutReadEnds.Cancelled)]
    [InlineData(CutReadEnds.ClosedStream)]
    [InlineData(CutReadEnds.BrokenConnection)]
    public async Task A_source_that_stalls_is_a_time_out_however_its_cut_read_ends(CutReadEnds ending)
    {
        using var from = new StalledStream(ending);
        using var to = new MemoryStream();

        // ThrowsAsync takes the exact type, so a cancellation, closed-stream or IO exception
        // leaking out of the copy fails the test. The limit of 64 * 1024 bytes is what the message
        // calls 64 KiB.
        var fault = await Assert.ThrowsAsync<TimeoutException>(() =>
            SteadyCopy.CopyAsync(from, to, maxBytes: 1024, TimeSpan.FromMilliseconds(50), lowestBytesPerSecond: 64 * 1024, TimeProvider.System, CancellationToken.None));
        Assert.Contains("less than 64 KiB a second", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_stop_asked_by_the_caller_stays_a_stop()
    {
        using var from = new StalledStream(CutReadEnds.ClosedStream);
        using var to = new MemoryStream();
        // The stop comes after 20 ms, long before the 30 s given to the copy, so the cut read is
        // the caller's doing.
        using var stop = new CancellationTokenSource(TimeSpan.FromMilliseconds(20));

        await Assert.ThrowsAsync<ObjectDisposedException>(() =>
            SteadyCopy.CopyAsync(from, to, maxBytes: 1024, TimeSpan.FromSeconds(30), lowestBytesPerSecond: 64 * 1024, TimeProvider.System, stop.Token));
    }

    private sealed class StalledStream(CutReadEnds ending) : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            try
            {
                // Ends by cancellation alone, so the return of 0 below, which would mean the end
                // of the source, is not reached.
                await Task.Delay(Timeout.Infinite, cancellationToken);
            }
            catch (OperationCanceledException) when (ending != CutReadEnds.Cancelled)
            {
                // For Cancelled the filter does not match, and the delay's own cancellation
                // exception passes through.
                throw ending == CutReadEnds.ClosedStream ? new ObjectDisposedException(nameof(StalledStream)) : new IOException("connection reset");
            }

            return 0;
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}

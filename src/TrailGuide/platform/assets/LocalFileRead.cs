namespace TrailGuide.Platform.Assets;

/// <summary>
/// One local file read whole, within a cap and within <see cref="AssetLimits.Timeout"/>: the folder source's read,
/// and the read of every other file the program opens from a path it was given (a camera picture, a track to
/// replay, the start-up compile profile). The cap is checked against the file's size before it is opened and again
/// while it is read. A file that reports no size (an empty file, a FIFO, a device) is taken as empty without being
/// opened, so it can neither block the read nor stream without end.
/// </summary>
public static class LocalFileRead
{
    /// <summary>Why a file with no size is not read.</summary>
    public const string NoContent = "it is empty or no regular file (a FIFO or a device)";

    /// <summary>The file's bytes, empty for a file with no size, or a network error naming the file and the reason.</summary>
    /// <param name="name">How the failure text of a file over its cap names it (its name under the asset root).</param>
    public static async Task<AssetResponse> ReadAsync(string path, string name, long maxBytes, CancellationToken cancellation)
    {
        try
        {
            return AssetResponse.Success(await ReadWithin(path, maxBytes, cancellation).WaitAsync(AssetLimits.Timeout, cancellation).ConfigureAwait(false));
        }
        catch (TooLargeException tooLarge)
        {
            return AssetResponse.Unreachable(AssetLimits.TooLarge(name, tooLarge.Size, maxBytes));
        }
        catch (TimeoutException)
        {
            return AssetResponse.Unreachable($"Cannot read {path}: {NoEnd}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or OperationCanceledException)
        {
            return AssetResponse.Unreachable($"Cannot read {path}: {exception.Message}");
        }
    }

    /// <summary>
    /// The bytes of a regular file with content, from a path the program was given; throws <see cref="IOException"/>
    /// saying why, without the path, for a file that is missing, empty, no regular file, over <paramref name="maxBytes"/>
    /// or not read in time.
    /// </summary>
    public static byte[] ReadRegular(string path, long maxBytes)
    {
        byte[] bytes;
        try
        {
            bytes = Task.Run(() => ReadWithin(path, maxBytes, CancellationToken.None).WaitAsync(AssetLimits.Timeout)).GetAwaiter().GetResult();
        }
        catch (TooLargeException tooLarge)
        {
            throw new IOException(AssetLimits.TooLarge("it", tooLarge.Size, maxBytes), tooLarge);
        }
        catch (TimeoutException timeout)
        {
            throw new IOException(NoEnd, timeout);
        }
        catch (UnauthorizedAccessException denied)
        {
            throw new IOException(denied.Message, denied);
        }

        return bytes.Length > 0 ? bytes : throw new IOException(NoContent);
    }

    /// <summary>
    /// Why <see cref="ReadRegular"/> would refuse the file, from its size alone and without opening it; null for a
    /// regular file with content within <paramref name="maxBytes"/>.
    /// </summary>
    public static string? RefusalBySize(string path, long maxBytes)
    {
        var file = Resolved(path);
        if (!file.Exists) return "there is no such file";
        if (file.Length > maxBytes) return AssetLimits.TooLarge("it", file.Length, maxBytes);
        return file.Length == 0 ? NoContent : null;
    }

    private static string NoEnd => $"no end within {AssetLimits.Timeout.TotalSeconds:0} s";

    private static async Task<byte[]> ReadWithin(string path, long maxBytes, CancellationToken cancellation)
    {
        var file = Resolved(path);
        path = file.FullName;
        if (!file.Exists) throw new FileNotFoundException("there is no such file", path);
        if (file.Length > maxBytes) throw new TooLargeException(file.Length);
        if (file.Length == 0) return [];
        if (await Task.Run(() => ReadWhole(path, file.Length), cancellation).ConfigureAwait(false) is { } whole) return whole;

        // The file changed its size while it was read: it is read again as a stream, within the cap.
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.Asynchronous | FileOptions.SequentialScan);
        return await BoundedRead.ReadAsync(stream, maxBytes, file.Length, cancellation).ConfigureAwait(false) ?? throw new TooLargeException(-1);
    }

    // A link's own size is that of the name it holds, not of what it leads to.
    private static FileInfo Resolved(string path) => File.ResolveLinkTarget(path, returnFinalTarget: true) as FileInfo ?? new FileInfo(path);

    // In one blocking read straight into a buffer of the file's size, on one pool thread: an asynchronous read
    // hands every chunk from thread to thread, which took twice as long as the read for a track. The buffer is
    // not cleared first, since the read fills all of it or it is not used. Null when the file turns out shorter or
    // longer than its size said.
    private static byte[]? ReadWhole(string path, long length)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
        var bytes = GC.AllocateUninitializedArray<byte>(checked((int)length));
        var filled = 0;
        int read;
        while (filled < bytes.Length && (read = RandomAccess.Read(handle, bytes.AsSpan(filled), filled)) > 0) filled += read;
        Span<byte> more = stackalloc byte[1];
        return filled == bytes.Length && RandomAccess.Read(handle, more, filled) == 0 ? bytes : null;
    }

    private sealed class TooLargeException(long size) : IOException("over the cap")
    {
        /// <summary>The size the file reported, or −1 when it grew past the cap while it was read.</summary>
        public long Size { get; } = size;
    }
}

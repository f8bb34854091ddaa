namespace TrailGuide.Platform.Assets;

/// <summary>
/// An asset root in a local folder. A file that is missing or cannot be read is a network error. A name
/// is followed through symbolic links only while they stay inside the root; a link that leads out is
/// refused like a ".." name. Files are read within their cap and within the same time as a web read; a
/// file that reports no size (an empty file, a FIFO or a device) is taken as empty without being opened,
/// so it can neither block the read nor stream without end.
/// </summary>
public sealed class LocalFolderAssetSource : IAssetSource
{
    // As many links in one name as the system itself follows before it calls it a loop.
    private const int MaxLinks = 40;

    private readonly string fullRoot;
    private readonly string realRoot;

    public LocalFolderAssetSource(string folder)
    {
        fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        realRoot = RealPath(fullRoot) ?? fullRoot;
        Root = fullRoot;
    }

    public string Root { get; }

    public async Task<AssetResponse> FetchAsync(string location, long maxBytes, CancellationToken cancellation)
    {
        var path = Path.GetFullPath(location);
        if (!path.StartsWith(fullRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return AssetResponse.Unreachable($"Not under the asset root: {location}");
        }

        var relative = Path.GetRelativePath(fullRoot, path).Replace(Path.DirectorySeparatorChar, '/');
        var real = RealPath(path);
        if (real is null) return AssetResponse.Unreachable($"Cannot read {location}: too many symbolic links");
        if (!real.StartsWith(realRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return AssetResponse.Refused(relative, "a symbolic link takes it out of the asset root");
        }

        try
        {
            return await ReadWithin(real, relative, maxBytes, cancellation).WaitAsync(AssetLimits.Timeout, cancellation).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            return AssetResponse.Unreachable($"Cannot read {location}: no end within {AssetLimits.Timeout.TotalSeconds:0} s");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or OperationCanceledException)
        {
            return AssetResponse.Unreachable($"Cannot read {location}: {exception.Message}");
        }
    }

    private static async Task<AssetResponse> ReadWithin(string path, string relative, long maxBytes, CancellationToken cancellation)
    {
        var file = new FileInfo(path);
        if (!file.Exists) return AssetResponse.Unreachable($"Cannot read {path}: there is no such file");
        if (file.Length > maxBytes) return AssetResponse.Unreachable(AssetLimits.TooLarge(relative, file.Length, maxBytes));
        if (file.Length == 0) return AssetResponse.Success([]);
        if (await Task.Run(() => ReadWhole(path, file.Length), cancellation).ConfigureAwait(false) is { } whole) return AssetResponse.Success(whole);

        // The file changed its size while it was read: it is read again as a stream, within the cap.
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.Asynchronous | FileOptions.SequentialScan);
        var bytes = await BoundedRead.ReadAsync(stream, maxBytes, file.Length, cancellation).ConfigureAwait(false);
        return bytes is null ? AssetResponse.Unreachable(AssetLimits.TooLarge(relative, -1, maxBytes)) : AssetResponse.Success(bytes);
    }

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

    // The path with every symbolic link in it followed, as the system would resolve it; null for a loop of links.
    private static string? RealPath(string fullPath)
    {
        var pending = new Stack<string>(Segments(fullPath).Reverse());
        var current = Path.GetPathRoot(fullPath)!;
        var links = 0;
        while (pending.TryPop(out var segment))
        {
            if (segment is "" or ".") continue;
            if (segment == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }

            var next = Path.Combine(current, segment);
            var target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                current = next;
                continue;
            }

            if (++links > MaxLinks) return null;
            foreach (var part in Segments(target).Reverse()) pending.Push(part);
            if (Path.IsPathRooted(target)) current = Path.GetPathRoot(target)!;
        }

        return current;
    }

    private static string[] Segments(string path) =>
        path[(Path.GetPathRoot(path)?.Length ?? 0)..].Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar]);
}

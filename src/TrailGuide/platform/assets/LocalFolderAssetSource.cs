namespace TrailGuide.Platform.Assets;

/// <summary>
/// An asset root in a local folder. A file that is missing or cannot be read is a network error. A name
/// is followed through symbolic links only while they stay inside the root; a link that leads out is
/// refused like a ".." name. Files are read as <see cref="LocalFileRead"/> reads them: within their cap and within
/// the same time as a web read, and a file that reports no size (an empty file, a FIFO or a device) as empty.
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

        return await LocalFileRead.ReadAsync(real, relative, maxBytes, cancellation).ConfigureAwait(false);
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

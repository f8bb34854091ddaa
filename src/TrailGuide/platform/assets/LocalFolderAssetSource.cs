namespace TrailGuide.Platform.Assets;

/// <summary>An asset root in a local folder. A file that is missing or cannot be read is a network error.</summary>
public sealed class LocalFolderAssetSource : IAssetSource
{
    private readonly string fullRoot;

    public LocalFolderAssetSource(string folder)
    {
        fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        Root = fullRoot;
    }

    public string Root { get; }

    public async Task<AssetResponse> FetchAsync(string location, CancellationToken cancellation)
    {
        var path = Path.GetFullPath(location);
        if (!path.StartsWith(fullRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return AssetResponse.Unreachable($"Not under the asset root: {location}");
        }

        try
        {
            return AssetResponse.Success(await File.ReadAllBytesAsync(path, cancellation).ConfigureAwait(false));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or OperationCanceledException)
        {
            return AssetResponse.Unreachable($"Cannot read {location}: {exception.Message}");
        }
    }
}

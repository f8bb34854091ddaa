namespace TrailGuide.Platform;

/// <summary>Where content files come from: a local folder or a web server. Fetches run off the main thread.</summary>
public interface IAssetSource
{
    /// <summary>The asset root as a location text, joined with relative names to address files.</summary>
    string Root { get; }

    Task<AssetResponse> FetchAsync(string location, CancellationToken cancellation);
}

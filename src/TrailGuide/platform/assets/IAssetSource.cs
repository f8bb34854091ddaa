namespace TrailGuide.Platform.Assets;

/// <summary>Where content files come from: a local folder or a web server. Fetches run off the main thread.</summary>
public interface IAssetSource
{
    /// <summary>The asset root as a location text, joined with relative names to address files.</summary>
    string Root { get; }

    /// <summary>The file at <paramref name="location"/>; one larger than <paramref name="maxBytes"/> is unreachable, and is never read whole.</summary>
    Task<AssetResponse> FetchAsync(string location, long maxBytes, CancellationToken cancellation);

    /// <summary>Told that the file it answered with did not decode, so a caching source drops its copy and the next fetch goes to the server.</summary>
    void Forget(string location)
    {
    }

    /// <summary>When files had to come from a kept copy because the server could not be read: when that copy was last confirmed by the server. Null while every file came from the server.</summary>
    DateTimeOffset? KeptCopySavedAt => null;
}

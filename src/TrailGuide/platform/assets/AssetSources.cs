namespace TrailGuide.Platform.Assets;

/// <summary>Chooses the asset source for the asset root option: a web address or a local folder.</summary>
public static class AssetSources
{
    public static IAssetSource FromOption(string dirOrUrl)
    {
        var isWeb = dirOrUrl.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            || dirOrUrl.StartsWith("https://", StringComparison.OrdinalIgnoreCase);
        return isWeb ? new HttpAssetSource(new Uri(dirOrUrl)) : new LocalFolderAssetSource(dirOrUrl);
    }
}

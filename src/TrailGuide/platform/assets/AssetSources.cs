namespace TrailGuide.Platform.Assets;

/// <summary>Chooses the asset source for the asset root option: a web address or a local folder.</summary>
public static class AssetSources
{
    public static IAssetSource FromOption(string dirOrUrl) =>
        WebAddress.IsWebAddress(dirOrUrl) ? new HttpAssetSource(new Uri(dirOrUrl)) : new LocalFolderAssetSource(dirOrUrl);
}

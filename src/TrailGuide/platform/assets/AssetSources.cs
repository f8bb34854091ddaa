using TrailGuide.Platform.Assets.Kept;
using TrailGuide.Platform.Log;

namespace TrailGuide.Platform.Assets;

/// <summary>Chooses the asset source for the asset root option: a web address, read through a kept copy when a cache folder is given, or a local folder.</summary>
public static class AssetSources
{
    public static IAssetSource FromOption(string dirOrUrl, string? contentCache = null, long contentCacheSize = ContentCache.DefaultCapacityBytes, AppLog? log = null)
    {
        if (!WebAddress.IsWebAddress(dirOrUrl)) return new LocalFolderAssetSource(dirOrUrl);
        var web = new HttpAssetSource(new Uri(dirOrUrl));
        return contentCache is null ? web : new CachedWebAssetSource(web, new ContentCache(contentCache, web.Root, contentCacheSize, log), log);
    }
}

using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;

namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>
/// Chooses the base map from the tiles option: "none", an http(s) address template, an MBTiles file
/// or a folder of z/x/y.png. Without the option, Tiles/basemap.mbtiles under a local asset root
/// when it is there, otherwise none.
/// </summary>
public static class TileSources
{
    public const string None = "none";
    public const string DefaultBaseMap = "Tiles/basemap.mbtiles";

    /// <summary>The tile source, or null for none. Throws <see cref="ArgumentException"/> for an option that names nothing usable.</summary>
    public static ITileSource? FromOption(string? option, string? localAssetRoot, string? cacheFolder, AppLog? log = null) =>
        Choose(option, localAssetRoot, cacheFolder, log)();

    /// <summary>
    /// What <see cref="FromOption"/> would open, checked now and opened when called: the option's mistakes are
    /// thrown here, while opening (an MBTiles file's database) can wait for another thread.
    /// </summary>
    public static Func<ITileSource?> Choose(string? option, string? localAssetRoot, string? cacheFolder, AppLog? log = null)
    {
        if (option is null) return () => DefaultFor(localAssetRoot);
        if (option.Equals(None, StringComparison.OrdinalIgnoreCase)) return () => null;
        if (HttpTileSource.IsTemplate(option))
        {
            return () => new HttpTileSource(option, cacheFolder is null ? null : new DiskTileCache(cacheFolder, log));
        }

        if (WebAddress.IsWebAddress(option))
        {
            throw new ArgumentException($"A tile address needs {{z}}, {{x}} and {{y}} in an http(s) address with a host: {LogText.Quote(option)}");
        }

        if (File.Exists(option)) return () => new MbTilesSource(option);
        if (Directory.Exists(option)) return () => new FolderTileSource(option);
        throw new ArgumentException($"No MBTiles file or tile folder at {LogText.Clean(option, LogText.MaxQuoted)}");
    }

    private static MbTilesSource? DefaultFor(string? localAssetRoot)
    {
        if (localAssetRoot is null) return null;
        var path = Path.Combine(localAssetRoot, DefaultBaseMap);
        return File.Exists(path) ? new MbTilesSource(path) : null;
    }
}

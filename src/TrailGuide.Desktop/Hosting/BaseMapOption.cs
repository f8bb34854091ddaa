using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Tiles;

namespace TrailGuide.Desktop.Hosting;

/// <summary>The --tiles and --tile-cache options turned into the app's tile source, logged so a wrong choice is easy to see.</summary>
internal static class BaseMapOption
{
    /// <param name="assetRoot">The asset root when it is a local folder, where the default base map is looked for.</param>
    public static ITileSource? Open(string? tiles, string? tileCache, string? assetRoot, AppLog log) => Choose(tiles, tileCache, assetRoot, log)();

    /// <summary>The option checked now (throwing <see cref="ArgumentException"/> for one that names nothing usable); the source opened and logged when called.</summary>
    public static Func<ITileSource?> Choose(string? tiles, string? tileCache, string? assetRoot, AppLog log)
    {
        var open = TileSources.Choose(tiles, assetRoot, tileCache, log);
        return () =>
        {
            ITileSource? source;
            try
            {
                source = open();
            }
            catch (InvalidDataException exception)
            {
                // A broken base map costs the visitor the map's background, never the app.
                log.Error($"Base map: {exception.Message}; maps are drawn on a plain background");
                return null;
            }

            log.Info(source is null
                ? "Base map: none (plain background with a graticule)"
                : $"Base map: {source.Name}, zoom {source.MinZoom} to {source.MaxZoom}");
            return source;
        };
    }
}

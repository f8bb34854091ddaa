/*
 * Cuts a tile source to the area around the park's tracks and POIs and writes it under the assets
 * folder. Run works out the area, opens the source, has BaseMapCut write the target, then Report
 * prints totals and gaps. The listed file and data errors become a line on standard error and a
 * failed exit code; other exceptions pass through.
 */
using System.Globalization;
using TrailGuide.Catalogue.Authoring;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Tiles;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Startup;

namespace TrailGuide.Desktop.Authoring;

/// <summary>The "basemap" command: cuts a larger MBTiles file or z/x/y folder to the park's area, into the park's Tiles/basemap.mbtiles.</summary>
internal static class BaseMapCommand
{
    public static int Run(BaseMapOptions options)
    {
        var target = Path.Combine(options.Assets!, TileSources.DefaultBaseMap);
        try
        {
            // The margin is given in kilometres and widened in metres: 1.5 becomes 1500.
            var area = ParkArea.Of(options.Assets!).Widened(options.MarginKilometres * 1000);
            // A path that is not an existing directory, even a mistyped folder, is opened as an
            // MBTiles file.
            var isFolder = Directory.Exists(options.From);
            using ITileSource source = isFolder ? new FolderTileSource(options.From!) : new MbTilesSource(options.From!);
            var metadata = isFolder ? new Dictionary<string, string>() : MbTilesMetadata.Read(options.From!);
            var cut = BaseMapCut.Cut(source, metadata, area, options.MinZoom, options.MaxZoom, target).GetAwaiter().GetResult();
            Report(cut, area, options, target);
            return ExitCodes.Ok;
        }
        catch (Exception exception) when (exception is InvalidDataException or FileNotFoundException or DirectoryNotFoundException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(LogText.Clean(exception.Message));
            return ExitCodes.Failed;
        }
    }

    private static void Report(BaseMapCutResult cut, ParkArea area, BaseMapOptions options, string target)
    {
        var culture = CultureInfo.InvariantCulture;
        Console.WriteLine(LogText.Clean(string.Create(culture,
            $"Wrote {target}: {cut.Tiles:N0} tiles at zoom {options.MinZoom} to {options.MaxZoom}, {cut.FileBytes / 1048576.0:0.0} MiB, for {area.Bounds} (the tracks and POIs with a {options.MarginKilometres:0.###} km margin)")));
        foreach (var (zoom, found, wanted) in cut.PerZoom)
        {
            // Only zooms with gaps are listed: 90 found of 100 wanted reports 10 missing. Gaps
            // leave the exit code at Ok.
            if (found < wanted) Console.WriteLine(string.Create(culture, $"  zoom {zoom}: {wanted - found:N0} of the {wanted:N0} tiles of the area are not in the source, so the map shows background there"));
        }
    }
}

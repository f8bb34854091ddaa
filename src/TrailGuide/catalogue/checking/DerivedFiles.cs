using TrailGuide.Platform.Assets;

namespace TrailGuide.Catalogue.Checking;

/// <summary>One file that the naming rules derive from the catalogue, with the kind it is read as and the cap its use reads it with.</summary>
public sealed record DerivedFile(string Name, AssetKind Kind, long MaxBytes);

/// <summary>Every file the three tables name, as the content check finds them, for whatever else needs the list.</summary>
public static class DerivedFiles
{
    /// <summary>The files the rows of the tables' bytes derive, each once, read as the check reads them; a table that is null (unread) names none.</summary>
    public static IReadOnlyList<DerivedFile> Of(byte[]? poiTable, byte[]? routeTable, byte[]? mediaTable)
    {
        var ignored = new List<CheckProblem>();
        var poiRows = CatalogueRows.Pois(Table(AssetNames.PoiTable, poiTable), ignored);
        var routeRows = CatalogueRows.Routes(Table(AssetNames.RouteTable, routeTable), ignored, []);
        var pois = poiRows is { Lost: false } ? poiRows.Values : null;
        var routes = routeRows is { Lost: false } ? routeRows.Values : null;
        var pictureLines = CatalogueRows.Media(Table(AssetNames.MediaTable, mediaTable), pois, ignored);
        return [.. new AssetFilePlan(routes, pois, pictureLines).Files.Select(file => new DerivedFile(file.Name, file.Kind, file.MaxBytes))];
    }

    private static TableText? Table(string name, byte[]? bytes) => bytes is null ? null : TableText.Of(name, AssetDecoding.Utf8Text(bytes), bytes);
}

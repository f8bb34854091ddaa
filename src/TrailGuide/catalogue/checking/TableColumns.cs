namespace TrailGuide.Catalogue.Checking;

/// <summary>The names of the catalogue tables' fields by position, as the records they fill call them.</summary>
internal static class TableColumns
{
    private static readonly string[] Poi = ["id", "poiTitle", "latitude", "longitude", "content1", "content2", "contentEn1", "contentEn2", "pathTitle"];
    private static readonly string[] Media = ["id", "kind", "imgUrl"];
    private static readonly string[] Route = ["id", "name", "gpxFileName", "duration", "distance"];

    /// <summary>The field's name, or "" for the whole row or a field beyond the named ones.</summary>
    public static string Name(string table, int? field) =>
        field is { } index && index >= 0 && Columns(table) is { } names && index < names.Length ? names[index] : "";

    /// <summary>The field's position for sorting: −1 for the whole row, and after every named field for an unknown name.</summary>
    public static int Order(string table, string field) =>
        field == "" ? -1 : Columns(table) is { } names && Array.IndexOf(names, field) is >= 0 and var index ? index : int.MaxValue;

    private static string[]? Columns(string table) => table switch
    {
        AssetNames.PoiTable => Poi,
        AssetNames.MediaTable => Media,
        AssetNames.RouteTable => Route,
        _ => null,
    };
}

namespace TrailGuide.Catalogue.Checking;

/// <summary>How the loader cuts a table into fields: its separator and the fields a row needs.</summary>
internal sealed record TableForm(string Table, char Separator, int Fields)
{
    public static readonly TableForm Poi = new(AssetNames.PoiTable, CatalogueParser.PoiSeparator, CatalogueParser.PoiFields);
    public static readonly TableForm Media = new(AssetNames.MediaTable, CatalogueParser.Separator, CatalogueParser.MediaFields);
    public static readonly TableForm Route = new(AssetNames.RouteTable, CatalogueParser.Separator, CatalogueParser.RouteFields);
    public static readonly TableForm Park = new(AssetNames.ParkTable, ParkTable.Separator, 3);

    public static TableForm? Of(string table) => table switch
    {
        AssetNames.PoiTable => Poi,
        AssetNames.MediaTable => Media,
        AssetNames.RouteTable => Route,
        AssetNames.ParkTable => Park,
        _ => null,
    };

    /// <summary>The separator as the messages name it.</summary>
    public string SeparatorName => Named(Separator);

    public static string Named(char separator) => separator switch
    {
        '\t' => "TAB",
        _ => $"\"{separator}\"",
    };

    /// <summary>How many fields the line has when cut at <paramref name="separator"/>.</summary>
    public static int Count(ReadOnlySpan<char> line, char separator) => line.Count(separator) + 1;

    /// <summary>A separator other than the table's that cuts the line into enough fields, as a spreadsheet saving with it would leave; NUL when none does.</summary>
    public char OtherSeparator(ReadOnlySpan<char> line)
    {
        if (Count(line, Separator) >= Fields) return '\0';
        foreach (var other in new[] { '\t', ';', ',', '|' })
        {
            if (other != Separator && Count(line, other) >= Fields) return other;
        }

        return '\0';
    }
}

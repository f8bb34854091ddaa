namespace TrailGuide.Catalogue.Checking;

/// <summary>What the app loses when the loader cannot read a table, or stops at one of its rows.</summary>
internal static class TableLoss
{
    private static readonly string NoPoi = $"no POI shows anywhere, and {AssetNames.MediaTable} is never read";

    /// <summary>The loss when the table is not read at all.</summary>
    public static string Whole(string table) => table switch
    {
        AssetNames.PoiTable => $"the loader stores no POI: {NoPoi}",
        AssetNames.RouteTable => "the loader stores no route: no route shows anywhere",
        _ => "no POI gets its picture",
    };

    /// <summary>The loss when the loader stops at a row with <paramref name="rowsLeft"/> rows from it to the end.</summary>
    public static string From(string table, int rowsLeft)
    {
        var others = rowsLeft - 1;
        var later = others == 1 ? "the row after it" : $"the {others} rows after it";
        return table switch
        {
            AssetNames.PoiTable => $"the loader stops at this row and stores no POI at all, so {NoPoi}",
            AssetNames.RouteTable when others == 0 => "the loader stops at this row, so this route does not show",
            AssetNames.RouteTable => $"the loader stops at this row, so this route and those of {later} do not show",
            _ when others == 0 => "the loader stops at this row, so it gives no picture",
            _ => $"the loader stops at this row, so neither it nor {later} gives a picture",
        };
    }
}

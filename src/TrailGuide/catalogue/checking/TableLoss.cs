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
        AssetNames.ParkTable => "the home screen and the credits keep their default texts",
        _ => "no POI gets its picture",
    };

    /// <summary>What a table without rows still needs.</summary>
    public static string Empty(string table) => table switch
    {
        AssetNames.PoiTable => "no POI yet: add a row for each point of interest below the header",
        AssetNames.RouteTable => "no route yet: add a row for each route below the header",
        _ => "no picture yet: add a row for each POI's picture below the header",
    };

    /// <summary>
    /// The loss when the loader stops with <paramref name="rowsLeft"/> rows from its stop to the end;
    /// <paramref name="onNextLine"/> when it stops at the line after this row's line break.
    /// </summary>
    public static string From(string table, int rowsLeft, bool onNextLine = false)
    {
        var others = rowsLeft - 1;
        var later = others == 1 ? "the row after it" : $"the {others} rows after it";
        if (onNextLine)
        {
            return table switch
            {
                AssetNames.PoiTable => $"the loader stops at the line after the break and stores no POI at all, so {NoPoi}",
                AssetNames.RouteTable => $"this route's last cell is cut at the break and the loader stops at the line after it, so {(others == 0 ? "no later route shows" : $"the routes of the {others} rows after it do not show")}",
                _ => $"this picture name is cut at the break and the loader stops at the line after it, so {(others == 0 ? "no later row gives a picture" : $"none of the {others} rows after it gives a picture")}",
            };
        }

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

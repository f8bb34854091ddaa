namespace TrailGuide.Catalogue;

/// <summary>
/// The three table parses. A row that breaks its table's rules throws, which stops the parse at
/// that row; what was built before it stays as each caller decides. Rows are read in place and only
/// the fields that are kept become strings.
/// </summary>
internal static class CatalogueParser
{
    private const char PoiSeparator = '\t';
    private const char Separator = ';';
    private const int PoiFields = 9;
    private const int MediaFields = 3;
    private const int RouteFields = 5;

    /// <summary>Every POI row in file order; nothing is returned when a row is bad.</summary>
    public static List<PathData> Pois(string data, string table)
    {
        var pois = new List<PathData>();
        // One range more than needed holds the uncut rest of the row: fields beyond the named ones are ignored.
        Span<Range> fields = stackalloc Range[PoiFields + 1];
        foreach (var tableRow in CatalogueTable.Rows(data, table))
        {
            var row = tableRow.In(data);
            var count = row.Split(fields, PoiSeparator);
            var id = CatalogueFields.Integer(row[fields[0]], 0, table, tableRow.Line);
            CatalogueFields.RequireCount(count, PoiFields, table, tableRow.Line);
            var latitude = CatalogueFields.Number(row[fields[2]], 2, table, tableRow.Line);
            var longitude = CatalogueFields.Number(row[fields[3]], 3, table, tableRow.Line);
            pois.Add(new PathData(
                id,
                pathTitle: new string(row[fields[8]]),
                poiTitle: new string(row[fields[1]]),
                latitude,
                longitude,
                new string(row[fields[4]]),
                new string(row[fields[5]]),
                new string(row[fields[6]]),
                new string(row[fields[7]])));
        }

        return pois;
    }

    /// <summary>Appends each route row to <paramref name="routes"/> as it is read, so the rows before a bad one stay.</summary>
    public static void AddRoutes(string data, string table, List<RouteData> routes)
    {
        Span<Range> fields = stackalloc Range[RouteFields + 1];
        foreach (var tableRow in CatalogueTable.Rows(data, table))
        {
            var row = tableRow.In(data);
            var count = row.Split(fields, Separator);
            CatalogueFields.RequireCount(count, RouteFields, table, tableRow.Line);
            var distanceField = row[fields[4]].ToString().Replace(',', '.');
            var id = CatalogueFields.Integer(row[fields[0]], 0, table, tableRow.Line);
            var distance = CatalogueFields.Number(distanceField, 4, table, tableRow.Line);
            routes.Add(new RouteData(id, new string(row[fields[1]]), new string(row[fields[2]]), new string(row[fields[3]]), distance));
        }
    }

    /// <summary>
    /// Gives every POI with a row's number that has no picture yet that row's picture name, so the
    /// first row naming a POI wins; the pictures set before a bad row stay.
    /// </summary>
    public static void AddPictures(string data, string table, List<PathData>? pois)
    {
        var byNumber = pois is null ? null : new PoiNumberIndex(pois);
        Span<Range> fields = stackalloc Range[MediaFields + 1];
        foreach (var tableRow in CatalogueTable.Rows(data, table))
        {
            var row = tableRow.In(data);
            var count = row.Split(fields, Separator);
            var number = CatalogueFields.Integer(row[fields[0]], 0, table, tableRow.Line);
            CatalogueFields.RequireCount(count, MediaFields, table, tableRow.Line);
            if (byNumber is null) throw new InvalidOperationException($"{table} line {tableRow.Line}: no POI list to give pictures to");
            string? picture = null;
            for (var place = byNumber.First(number); place >= 0; place = byNumber.Next(place))
            {
                var poi = pois![place];
                if (poi.imgUrl == "") poi.imgUrl = picture ??= new string(row[fields[2]]);
            }
        }
    }
}

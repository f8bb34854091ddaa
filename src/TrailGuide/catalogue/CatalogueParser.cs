namespace TrailGuide.Catalogue;

/// <summary>
/// The three table parses. A row that breaks its table's rules throws, which stops the parse at
/// that row; what was built before it stays as each caller decides.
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
        foreach (var (line, row) in CatalogueTable.Rows(data, table))
        {
            var where = $"{table} line {line}";
            var fields = row.Split(PoiSeparator);
            var id = CatalogueFields.Integer(fields[0], 0, where);
            CatalogueFields.RequireCount(fields, PoiFields, where);
            var latitude = CatalogueFields.Number(fields[2], 2, where);
            var longitude = CatalogueFields.Number(fields[3], 3, where);
            pois.Add(new PathData(id, fields[8], fields[1], latitude, longitude, fields[4], fields[5], fields[6], fields[7]));
        }

        return pois;
    }

    /// <summary>Appends each route row to <paramref name="routes"/> as it is read, so the rows before a bad one stay.</summary>
    public static void AddRoutes(string data, string table, List<RouteData> routes)
    {
        foreach (var (line, row) in CatalogueTable.Rows(data, table))
        {
            var where = $"{table} line {line}";
            var fields = row.Split(Separator);
            CatalogueFields.RequireCount(fields, RouteFields, where);
            var distanceField = fields[4].Replace(',', '.');
            var id = CatalogueFields.Integer(fields[0], 0, where);
            var distance = CatalogueFields.Number(distanceField, 4, where);
            routes.Add(new RouteData(id, fields[1], fields[2], fields[3], distance));
        }
    }

    /// <summary>
    /// Gives every POI with a row's number that has no picture yet that row's picture name, so the
    /// first row naming a POI wins; the pictures set before a bad row stay.
    /// </summary>
    public static void AddPictures(string data, string table, List<PathData>? pois)
    {
        var poisByNumber = pois is null ? null : ByNumber(pois);
        foreach (var (line, row) in CatalogueTable.Rows(data, table))
        {
            var where = $"{table} line {line}";
            var fields = row.Split(Separator);
            var number = CatalogueFields.Integer(fields[0], 0, where);
            CatalogueFields.RequireCount(fields, MediaFields, where);
            if (poisByNumber is null) throw new InvalidOperationException($"{where}: no POI list to give pictures to");
            if (!poisByNumber.TryGetValue(number, out var sameNumber)) continue;
            foreach (var poi in sameNumber)
            {
                if (poi.imgUrl == "") poi.imgUrl = fields[2];
            }
        }
    }

    // Same outcome as a full pass over the list per row: every POI with the number, in list order.
    private static Dictionary<int, List<PathData>> ByNumber(List<PathData> pois)
    {
        var index = new Dictionary<int, List<PathData>>();
        foreach (var poi in pois)
        {
            if (!index.TryGetValue(poi.id, out var sameNumber)) index[poi.id] = sameNumber = [];
            sameNumber.Add(poi);
        }

        return index;
    }
}

namespace TrailGuide.Catalogue;

/// <summary>
/// The three table parses, and the reading of one row of each table that they are made of. A row
/// that breaks its table's rules throws <see cref="CatalogueRowException"/>, which stops the parse at
/// that row; what was built before it stays as each caller decides. Rows are read in place and only
/// the fields that are kept become strings.
/// </summary>
internal static class CatalogueParser
{
    internal const char PoiSeparator = '\t';
    internal const char Separator = ';';
    internal const int PoiFields = 9;
    internal const int MediaFields = 3;
    internal const int RouteFields = 5;

    /// <summary>Every POI row in file order; nothing is returned when a row is bad. The line of each POI goes to <paramref name="lines"/> when given.</summary>
    public static List<PathData> Pois(string data, string table, List<int>? lines = null)
    {
        var pois = new List<PathData>();
        foreach (var tableRow in CatalogueTable.Rows(data, table))
        {
            pois.Add(Poi(tableRow.In(data), table, tableRow.Line));
            lines?.Add(tableRow.Line);
        }

        return pois;
    }

    /// <summary>Appends each route row to <paramref name="routes"/> as it is read, so the rows before a bad one stay; its line to <paramref name="lines"/> when given.</summary>
    public static void AddRoutes(string data, string table, List<RouteData> routes, List<int>? lines = null)
    {
        foreach (var tableRow in CatalogueTable.Rows(data, table))
        {
            routes.Add(Route(tableRow.In(data), table, tableRow.Line));
            lines?.Add(tableRow.Line);
        }
    }

    /// <summary>
    /// Gives every POI with a row's number that has no picture yet that row's picture name, so the
    /// first row naming a POI wins; the pictures set before a bad row stay.
    /// </summary>
    public static void AddPictures(string data, string table, List<PathData>? pois)
    {
        var byNumber = pois is null ? null : new PoiNumberIndex(pois);
        foreach (var tableRow in CatalogueTable.Rows(data, table))
        {
            var row = tableRow.In(data);
            var media = Media(row, table, tableRow.Line);
            if (byNumber is null) throw new InvalidOperationException($"{table} line {tableRow.Line}: no POI list to give pictures to");
            GivePicture(pois!, byNumber, media.Number, row[media.Picture]);
        }
    }

    /// <summary>One row of the POI table as the loader reads it.</summary>
    public static PathData Poi(ReadOnlySpan<char> row, string table, int line)
    {
        // One range more than needed holds the uncut rest of the row: fields beyond the named ones are ignored.
        Span<Range> fields = stackalloc Range[PoiFields + 1];
        var count = row.Split(fields, PoiSeparator);
        var id = CatalogueFields.Integer(row[fields[0]], 0, table, line);
        CatalogueFields.RequireCount(count, PoiFields, table, line);
        var latitude = CatalogueFields.Number(row[fields[2]], 2, table, line);
        var longitude = CatalogueFields.Number(row[fields[3]], 3, table, line);
        return new PathData(
            id,
            pathTitle: new string(row[fields[8]]),
            poiTitle: new string(row[fields[1]]),
            latitude,
            longitude,
            new string(row[fields[4]]),
            new string(row[fields[5]]),
            new string(row[fields[6]]),
            new string(row[fields[7]]));
    }

    /// <summary>One row of the route table as the loader reads it.</summary>
    public static RouteData Route(ReadOnlySpan<char> row, string table, int line)
    {
        Span<Range> fields = stackalloc Range[RouteFields + 1];
        var count = row.Split(fields, Separator);
        CatalogueFields.RequireCount(count, RouteFields, table, line);
        var typedDistance = row[fields[4]].ToString();
        var id = CatalogueFields.Integer(row[fields[0]], 0, table, line);
        var distance = CatalogueFields.Number(typedDistance.Replace(',', '.'), 4, table, line, typedDistance);
        return new RouteData(id, new string(row[fields[1]]), new string(row[fields[2]]), new string(row[fields[3]]), distance);
    }

    /// <summary>One row of the media table as the loader reads it: the POI number and where the picture name lies in the row.</summary>
    public static MediaRow Media(ReadOnlySpan<char> row, string table, int line)
    {
        Span<Range> fields = stackalloc Range[MediaFields + 1];
        var count = row.Split(fields, Separator);
        var number = CatalogueFields.Integer(row[fields[0]], 0, table, line);
        CatalogueFields.RequireCount(count, MediaFields, table, line);
        return new MediaRow(number, fields[2]);
    }

    /// <summary>
    /// Gives <paramref name="picture"/> to every POI numbered <paramref name="number"/> that has no
    /// picture yet, and adds the place of each one given a name that is not empty to
    /// <paramref name="given"/>. Returns how many POIs carry the number.
    /// </summary>
    public static int GivePicture(List<PathData> pois, PoiNumberIndex byNumber, int number, ReadOnlySpan<char> picture, List<int>? given = null)
    {
        string? name = null;
        var carriers = 0;
        for (var place = byNumber.First(number); place >= 0; place = byNumber.Next(place))
        {
            carriers++;
            var poi = pois[place];
            if (poi.imgUrl != "") continue;
            poi.imgUrl = name ??= new string(picture);
            if (name.Length > 0) given?.Add(place);
        }

        return carriers;
    }
}

namespace TrailGuide.Catalogue.Checking;

/// <summary>
/// The catalogue tables read row by row with the loader's own row reads. Where the loader stops at
/// a bad row, this goes on, so every bad row is listed; the first one of each table also says what
/// the app loses there.
/// </summary>
internal static class CatalogueRows
{
    private delegate T RowRead<out T>(string text, TableRow row, string table);

    /// <summary>Every POI row that reads, or null when the table cannot be read at all.</summary>
    public static List<PoiRow>? Pois(string? text, List<CheckProblem> problems) =>
        Read(text, AssetNames.PoiTable, problems, (text, row, table) =>
        {
            var poi = CatalogueParser.Poi(row.In(text), table, row.Line);
            Coordinates.Check(poi, text, row, problems);
            return new PoiRow(poi, row.Line);
        });

    /// <summary>Every route row that reads, each with its position among the table's rows; null when the table cannot be read.</summary>
    public static List<RouteRow>? Routes(string? text, List<CheckProblem> problems)
    {
        var position = 0;
        return Read(text, AssetNames.RouteTable, problems, (text, row, table) =>
        {
            position++;
            var route = CatalogueParser.Route(row.In(text), table, row.Line);
            if (!RouteNumbering.IsInPlace(route.id, position - 1))
            {
                problems.Add(new CheckProblem(table, row.Line, "id", ProblemKind.RouteIdOutOfOrder,
                    $"route row {position} has id {route.id}: ids must run 1, 2, 3 … in row order, since {RouteNumbering.Why}"));
            }

            return new RouteRow(route, row.Line, position);
        });
    }

    /// <summary>
    /// Gives the POIs their pictures as the loader's media parse does, row by row, and lists the
    /// rows whose number no POI carries. Returns, per POI, the media line that named its picture (0
    /// for none); null when the table cannot be read.
    /// </summary>
    public static int[]? Media(string? text, List<PoiRow>? pois, List<CheckProblem> problems)
    {
        var pathData = pois?.Select(row => row.Poi).ToList();
        var byNumber = pathData is null ? null : new PoiNumberIndex(pathData);
        var pictureLines = new int[pathData?.Count ?? 0];
        var given = new List<int>();
        var read = Read(text, AssetNames.MediaTable, problems, (text, row, table) =>
        {
            var span = row.In(text);
            var media = CatalogueParser.Media(span, table, row.Line);
            if (byNumber is null) return media;
            given.Clear();
            if (CatalogueParser.GivePicture(pathData!, byNumber, media.Number, span[media.Picture], given) == 0)
            {
                problems.Add(new CheckProblem(table, row.Line, "id", ProblemKind.MediaForUnknownPoi,
                    $"no POI row that reads is numbered {media.Number}, so this picture shows nowhere"));
            }

            foreach (var place in given) pictureLines[place] = row.Line;
            return media;
        });
        return read is null ? null : pictureLines;
    }

    private static List<T>? Read<T>(string? text, string table, List<CheckProblem> problems, RowRead<T> read)
    {
        if (text is null) return null;
        List<TableRow> rows;
        try
        {
            rows = [.. CatalogueTable.Rows(text, table)];
        }
        catch (FormatException)
        {
            problems.Add(new CheckProblem(table, 1, "", ProblemKind.BadRow, $"{CatalogueTable.NoLineFeed}: {TableLoss.Whole(table)}"));
            return null;
        }

        var values = new List<T>(rows.Count);
        var stopped = false;
        for (var index = 0; index < rows.Count; index++)
        {
            try
            {
                values.Add(read(text, rows[index], table));
            }
            catch (CatalogueRowException bad)
            {
                var message = stopped ? bad.Reason : $"{bad.Reason}: {TableLoss.From(table, rows.Count - index)}";
                problems.Add(new CheckProblem(table, bad.Line, TableColumns.Name(table, bad.Field), ProblemKind.BadRow, message));
                stopped = true;
            }
        }

        return values;
    }
}

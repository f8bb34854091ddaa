using TrailGuide.Platform.Log;

namespace TrailGuide.Catalogue.Checking;

/// <summary>
/// The catalogue tables read row by row with the loader's own row reads. Where the loader stops at
/// a bad row, this goes on, so every bad row is listed; the first one of each table also says what
/// the app loses there. A fault that a spreadsheet makes to a whole table (another encoding, another
/// separator) is named once for the table instead of once a row.
/// </summary>
internal static class CatalogueRows
{
    private delegate T RowRead<out T>(string text, TableRow row, string table);

    /// <summary>Every POI row that reads, or null when the table cannot be read at all.</summary>
    public static TableRows<PoiRow>? Pois(TableText? table, List<CheckProblem> problems) =>
        Read(table, TableForm.Poi, problems, (text, row, name) =>
        {
            var poi = CatalogueParser.Poi(row.In(text), name, row.Line);
            Coordinates.Check(poi, text, row, problems);
            return new PoiRow(poi, row.Line);
        });

    /// <summary>
    /// Every route row that reads, each with its position among the table's rows; null when the table
    /// cannot be read. The titles of rows that do not read go to <paramref name="unreadTitles"/>.
    /// </summary>
    public static TableRows<RouteRow>? Routes(TableText? table, List<CheckProblem> problems, List<string> unreadTitles)
    {
        var position = 0;
        return Read(table, TableForm.Route, problems, (text, row, name) =>
        {
            position++;
            RouteData route;
            try
            {
                route = CatalogueParser.Route(row.In(text), name, row.Line);
            }
            catch (CatalogueRowException)
            {
                if (Field(row.In(text), TableForm.Route.Separator, 1) is { Length: > 0 } title) unreadTitles.Add(title);
                throw;
            }

            if (!RouteNumbering.IsInPlace(route.id, position - 1))
            {
                problems.Add(new CheckProblem(name, row.Line, "id", ProblemKind.RouteIdOutOfOrder,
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
    public static int[]? Media(TableText? table, List<PoiRow>? pois, List<CheckProblem> problems)
    {
        var pathData = pois?.Select(row => row.Poi).ToList();
        var byNumber = pathData is null ? null : new PoiNumberIndex(pathData);
        var pictureLines = new int[pathData?.Count ?? 0];
        var given = new List<int>();
        var unknown = new List<(int Line, int Number)>();
        var read = Read(table, TableForm.Media, problems, (text, row, name) =>
        {
            var span = row.In(text);
            var media = CatalogueParser.Media(span, name, row.Line);
            if (byNumber is null) return media;
            given.Clear();
            if (CatalogueParser.GivePicture(pathData!, byNumber, media.Number, span[media.Picture], given) == 0) unknown.Add((row.Line, media.Number));
            foreach (var place in given) pictureLines[place] = row.Line;
            return media;
        }, emptyIsMissing: pois is not { Count: > 0 });
        if (read is null) return null;
        foreach (var (line, number) in unknown)
        {
            problems.Add(new CheckProblem(AssetNames.MediaTable, line, "id", ProblemKind.MediaForUnknownPoi,
                $"no POI row that reads is numbered {number}, so this picture shows nowhere{MeantPoi(number, pois!)}"));
        }

        return pictureLines;
    }

    // The POI a mistyped number was probably meant for: one still without a picture, by its digits.
    // The list of POIs is walked once per unknown number, which only a broken table has.
    private static string MeantPoi(int number, List<PoiRow> pois)
    {
        var candidates = pois.Where(poi => poi.Poi.imgUrl == "").ToList();
        var digits = NearestName.Of(number.ToString(System.Globalization.CultureInfo.InvariantCulture), candidates.Select(poi => poi.Poi.id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        if (digits is null) return "";
        var meant = candidates.First(poi => poi.Poi.id.ToString(System.Globalization.CultureInfo.InvariantCulture) == digits);
        return $": did you mean {meant.Poi.id} ({LogText.Quote(meant.Poi.poiTitle)}, which has no picture)?";
    }

    private static TableRows<T>? Read<T>(TableText? input, TableForm form, List<CheckProblem> problems, RowRead<T> read, bool emptyIsMissing = true)
    {
        if (input is null) return null;
        var (text, table) = (input.Text, form.Table);
        if (TableEncoding.Utf16(table, input.Bytes) is { } utf16)
        {
            problems.Add(utf16);
            return null;
        }

        if (TableEncoding.NotUtf8(table, input.Bytes) is { } notUtf8) problems.Add(notUtf8);
        List<TableRow> rows;
        try
        {
            rows = [.. CatalogueTable.Rows(text, table)];
        }
        catch (FormatException)
        {
            problems.Add(new CheckProblem(table, 1, "", ProblemKind.BadRow, $"{WhyNoLine(text)}: {TableLoss.Whole(table)}"));
            return null;
        }

        if (rows.Count == 0)
        {
            if (emptyIsMissing) problems.Add(new CheckProblem(table, 0, "", ProblemKind.MissingRows, TableLoss.Empty(table)));
            return new TableRows<T>([], 0, 0);
        }

        var header = text.AsSpan(0, text.IndexOf('\n'));
        CheckHeader(header, form, problems);
        var wrongSeparator = form.OtherSeparator(header);
        if (wrongSeparator != '\0' && form.OtherSeparator(rows[0].In(text)) == wrongSeparator)
        {
            problems.Add(new CheckProblem(table, 1, "", ProblemKind.WrongSeparator,
                $"the table's cells are separated by {TableForm.Named(wrongSeparator)}, but the app cuts {table} at {form.SeparatorName} only, so {TableLoss.Whole(table)}: {SeparatorFix(form)}"));
        }
        else
        {
            wrongSeparator = '\0';
        }

        var layout = input.Layout;
        var values = new List<T>(rows.Count);
        int? stop = null;
        var records = 0;
        int? kept = null;
        for (var index = 0; index < rows.Count;)
        {
            records++;
            var end = index + 1;
            while (end < rows.Count && layout.IsContinuation(rows[end].Line)) end++;
            var stopBefore = stop;
            CatalogueRowException? failure = null;
            for (var part = index; part < end; part++)
            {
                try
                {
                    var value = read(text, rows[part], table);
                    if (part == index) values.Add(value);
                }
                catch (CatalogueRowException bad)
                {
                    stop ??= part;
                    if (part == index) failure = bad;
                }
            }

            var firstStop = stopBefore is null && stop is not null;
            // A row whose first line reads is stored even when the loader stops at the line after its break.
            if (firstStop) kept = stop > index ? records : records - 1;
            // Counted as the spreadsheet counts rows: the stop's row and every row that begins after it.
            var loss = firstStop ? TableLoss.From(table, 1 + rows.Skip(stop!.Value + 1).Count(later => !layout.IsContinuation(later.Line)), stop > index) : null;
            var row = rows[index];
            QuotedCells(layout, row.Line, form, problems);
            if (layout.BrokenCellAt(row.Line) is { } cell)
            {
                problems.Add(new CheckProblem(table, row.Line, TableColumns.Name(table, cell.Field), ProblemKind.LineBreakInCell,
                    $"the cell {LogText.Quote(cell.Start + "…")} holds a line break, and the app ends a row at every line break: {loss ?? "the row is cut in two"}; remove the line break from the cell (a spreadsheet makes one with Alt+Enter), or save the text in two cells"));
            }
            else if (failure is not null && !(wrongSeparator != '\0' && form.OtherSeparator(row.In(text)) == wrongSeparator))
            {
                var reason = Reason(failure, row.In(text), form);
                problems.Add(new CheckProblem(table, failure.Line, TableColumns.Name(table, failure.Field), ProblemKind.BadRow, loss is null ? reason : $"{reason}; {loss}"));
            }

            index = end;
        }

        return wrongSeparator != '\0' ? new TableRows<T>([], 0, records, Lost: true) : new TableRows<T>(values, kept ?? records, records);
    }

    // Cells that a spreadsheet quoted: the loader keeps the quotes, and a separator inside still cuts the cell.
    private static void QuotedCells(SpreadsheetLayout layout, int line, TableForm form, List<CheckProblem> problems)
    {
        foreach (var quoted in layout.QuotedCellsAt(line))
        {
            var what = quoted.HoldsSeparator
                ? $"holds {form.SeparatorName}, so a spreadsheet saved it in quotes, but the app does not read quotes: it cuts the cell at its {form.SeparatorName} and shows the quotes; write the text without {form.SeparatorName}"
                : "holds a quote, so a spreadsheet saved it in quotes with the quote doubled, and the app shows the text as saved; save the table without quoting cells (LibreOffice: String delimiter empty)";
            problems.Add(new CheckProblem(form.Table, line, TableColumns.Name(form.Table, quoted.Field), ProblemKind.QuotedCell, $"the cell {LogText.Quote(quoted.Text)} {what}"));
        }
    }

    // A first line that reads as a row: the header was left out, and the loader drops this row unread.
    private static void CheckHeader(ReadOnlySpan<char> header, TableForm form, List<CheckProblem> problems)
    {
        var cut = header.IndexOf(form.Separator);
        if (cut <= 0 || !int.TryParse(header[..cut], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _)) return;
        problems.Add(new CheckProblem(form.Table, 1, "", ProblemKind.HeaderIsRow,
            $"the first line {LogText.Quote(header.TrimEnd('\r'))} reads as a row, but the app takes the first line for the header and drops it unread, so this row is lost: put the header row back above it"));
    }

    private static string Reason(CatalogueRowException failure, ReadOnlySpan<char> row, TableForm form)
    {
        if (failure.Field is not { } field)
        {
            var count = TableForm.Count(row, form.Separator);
            var other = form.OtherSeparator(row);
            var fields = count == 1 ? "1 field" : $"{count} fields";
            return other == '\0'
                ? $"the row has {fields} where at least {form.Fields} are needed, cut at {form.SeparatorName}"
                : $"the row has {fields} where at least {form.Fields} are needed, since its cells are separated by {TableForm.Named(other)} instead of {form.SeparatorName}: {SeparatorFix(form)}";
        }

        var typed = Field(row, form.Separator, field);
        if (field == 0) return FieldAdvice.Integer(typed);
        if (form == TableForm.Route) return FieldAdvice.Number(typed, commaIsDecimal: true, "4388.9");
        return FieldAdvice.Number(typed, commaIsDecimal: false, field == 2 ? "46.0389" : "7.2286");
    }

    private static string SeparatorFix(TableForm form) => form.Separator == '\t'
        ? "save it again as tab-separated text (LibreOffice: Save As \"Text CSV\", Edit filter settings, Field delimiter {Tab})"
        : $"save it again with {form.SeparatorName} as the field separator (LibreOffice: Save As \"Text CSV\", Edit filter settings, Field delimiter \";\")";

    private static string WhyNoLine(string text) =>
        text.Length == 0 ? "the file is empty: it needs at least its header row, ended by a line break"
        : text.Contains('\r') ? "the lines end with a carriage return alone (the old Mac format), so the app sees one single line: save it again with LF or CR LF line ends"
        : CatalogueTable.NoLineFeed;

    private static string Field(ReadOnlySpan<char> row, char separator, int field)
    {
        var index = 0;
        foreach (var range in row.Split(separator))
        {
            if (index++ == field) return new string(row[range]);
        }

        return "";
    }
}

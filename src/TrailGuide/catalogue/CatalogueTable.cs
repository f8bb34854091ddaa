namespace TrailGuide.Catalogue;

/// <summary>
/// The line layout shared by the three catalogue tables: cut at line feeds, header line dropped.
/// Blank rows are skipped, and a last row without a final line feed is kept, so files saved by
/// hand lose nothing.
/// </summary>
internal static class CatalogueTable
{
    public const string NoLineFeed = "no line feed, so no row can be read";

    /// <summary>Each row's place in the text with its 1-based line number; fails at once when the text has no line feed.</summary>
    public static IEnumerable<TableRow> Rows(string text, string table)
    {
        var headerEnd = text.IndexOf('\n');
        if (headerEnd < 0) throw new FormatException($"{table}: {NoLineFeed}");
        return RowsAfter(text, headerEnd + 1);
    }

    private static IEnumerable<TableRow> RowsAfter(string text, int start)
    {
        var line = 1;
        while (start < text.Length)
        {
            line++;
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            if (!text.AsSpan(start, end - start).IsWhiteSpace()) yield return new TableRow(line, start, end - start);
            start = end + 1;
        }
    }
}

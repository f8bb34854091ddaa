namespace TrailGuide.Catalogue.Checking;

/// <summary>A table as the app reads it: its text decoded as UTF-8, the bytes it was decoded from, and its rows as a spreadsheet numbers them.</summary>
internal sealed record TableText(string Text, byte[] Bytes, SpreadsheetLayout Layout)
{
    /// <summary>The table <paramref name="table"/> (one of the three names) as read from <paramref name="bytes"/>, decoded to <paramref name="text"/>.</summary>
    public static TableText Of(string table, string text, byte[] bytes) => new(text, bytes, SpreadsheetLayout.Of(text, TableForm.Of(table)!.Separator));
}

namespace TrailGuide.Catalogue.Checking;

/// <summary>
/// The names each table's header row gives its columns, so that a problem names the field as the
/// editor sees it ("fileName", not the record's "imgUrl"). A header that does not split into the
/// table's columns, or leaves one blank, leaves the record's names in place.
/// </summary>
internal sealed class TableHeaders
{
    private readonly Dictionary<string, string[]> names = [];

    public void Read(string table, string? text)
    {
        if (text is null || TableForm.Of(table) is not { } form) return;
        var end = text.IndexOf('\n');
        var header = end < 0 ? text : text[..end];
        var cells = header.Split(form.Separator);
        if (cells.Length < form.Fields) return;
        names[table] = [.. cells.Take(form.Fields).Select((cell, index) => cell.Trim() is { Length: > 0 } named ? named : TableColumns.Name(table, index))];
    }

    /// <summary>The header's name for a field that the record calls <paramref name="field"/>.</summary>
    public string Name(string table, string field)
    {
        if (field == "" || !names.TryGetValue(table, out var header)) return field;
        var index = TableColumns.Order(table, field);
        return index >= 0 && index < header.Length ? header[index] : field;
    }
}

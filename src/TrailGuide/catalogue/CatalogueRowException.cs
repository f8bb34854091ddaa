namespace TrailGuide.Catalogue;

/// <summary>
/// A row that breaks its table's rules, which stops the loader's parse of that table. The message
/// names the table and the line; <see cref="Field"/> is the field that failed, or null when the row
/// has too few fields.
/// </summary>
public sealed class CatalogueRowException(string table, int line, int? field, string reason)
    : FormatException($"{table} line {line}: {reason}")
{
    public string Table { get; } = table;

    public int Line { get; } = line;

    public int? Field { get; } = field;

    /// <summary>What is wrong with the row, without the table and line.</summary>
    public string Reason { get; } = reason;
}

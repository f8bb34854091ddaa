namespace TrailGuide.Catalogue.Checking;

/// <summary>
/// What the check read of one table: every row that reads, how many rows the table has as a
/// spreadsheet counts them, and how many of them the loader keeps before the first one it stops at
/// (all of them when it stops at none). <see cref="Lost"/> when a fault of the whole table (such as
/// another separator) leaves the app nothing of it, so nothing is checked against its rows.
/// </summary>
internal sealed record TableRows<T>(List<T> Values, int Kept, int Count, bool Lost = false)
{
    public bool LoaderStops => Kept < Count;
}

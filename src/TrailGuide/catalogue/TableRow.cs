namespace TrailGuide.Catalogue;

/// <summary>Where one row of a table lies in the table's text, without copying it.</summary>
internal readonly record struct TableRow(int Line, int Start, int Length)
{
    public ReadOnlySpan<char> In(string text) => text.AsSpan(Start, Length);
}

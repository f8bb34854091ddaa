namespace TrailGuide.Catalogue.Checking;

/// <summary>
/// A table's lines as a spreadsheet numbers its rows. A spreadsheet saves a cell that holds a line
/// break in quotes, over two or more lines of the file; the loader cuts rows at every line feed, so
/// such a cell breaks its row, and every later row's spreadsheet number is smaller than its line in
/// the file. A quote only opens a cell at the cell's start and only closes it before a separator or a
/// line end; any other quote is plain text, as the loader reads it.
/// </summary>
internal sealed class SpreadsheetLayout
{
    private static readonly SpreadsheetLayout Plain = new([], [], []);

    // Spreadsheet row of each file line, by 1-based file line; empty when they are the same.
    private readonly int[] rowOfLine;
    private readonly Dictionary<int, BrokenCell> brokenCells;
    private readonly Dictionary<int, List<QuotedCell>> quotedCells;

    private SpreadsheetLayout(int[] rowOfLine, Dictionary<int, BrokenCell> brokenCells, Dictionary<int, List<QuotedCell>> quotedCells)
    {
        this.rowOfLine = rowOfLine;
        this.brokenCells = brokenCells;
        this.quotedCells = quotedCells;
    }

    /// <summary>A cell that holds a line break: the file lines its row spans, the field it is, and its text up to the break.</summary>
    public sealed record BrokenCell(int FirstLine, int LastLine, int Field, string Start);

    /// <summary>
    /// A cell on one line that a spreadsheet saved in quotes because it holds the separator or a quote
    /// (doubled in the file): the field it is, its text as typed, and whether it holds the separator.
    /// </summary>
    public sealed record QuotedCell(int Field, string Text, bool HoldsSeparator);

    /// <summary>Whether every line of the file is the spreadsheet row of the same number.</summary>
    public bool IsPlain => rowOfLine.Length == 0;

    public static SpreadsheetLayout Of(string text, char separator)
    {
        // Most tables hold no quote at all.
        if (!text.Contains('"')) return Plain;
        var rows = new List<int> { 0 };
        var broken = new Dictionary<int, BrokenCell>();
        var quoted = new Dictionary<int, List<QuotedCell>>();
        var line = 1;
        var row = 1;
        var position = 0;
        while (position <= text.Length)
        {
            var firstLine = line;
            var field = 0;
            BrokenCell? cell = null;
            while (true)
            {
                if (position < text.Length && text[position] == '"' && ClosingQuote(text, position, separator) is var close and > 0)
                {
                    var inside = text.AsSpan(position + 1, close - position - 1);
                    var breaks = inside.Count('\n');
                    if (breaks == 0 && (inside.Contains(separator) || inside.Contains("\"\"", StringComparison.Ordinal)))
                    {
                        if (!quoted.TryGetValue(line, out var cells)) quoted[line] = cells = [];
                        cells.Add(new QuotedCell(field, inside.ToString().Replace("\"\"", "\"", StringComparison.Ordinal), inside.Contains(separator)));
                    }

                    if (breaks > 0 && cell is null)
                    {
                        var start = text.IndexOf('\n', position) - position - 1;
                        cell = new BrokenCell(firstLine, 0, field, text.Substring(position + 1, start).TrimEnd('\r'));
                    }

                    for (var i = 0; i < breaks; i++) rows.Add(row);
                    line += breaks;
                    position = close + 1;
                }

                var end = text.IndexOfAny([separator, '\n'], Math.Min(position, text.Length));
                if (end < 0)
                {
                    position = text.Length + 1;
                    break;
                }

                position = end + 1;
                if (text[end] == '\n') break;
                field++;
            }

            rows.Add(row);
            if (cell is not null) broken[firstLine] = cell with { LastLine = line };
            line++;
            row++;
        }

        if (broken.Count == 0 && quoted.Count == 0) return Plain;
        return new SpreadsheetLayout(broken.Count == 0 ? [] : [.. rows], broken, quoted);
    }

    /// <summary>The spreadsheet's row number of a 1-based line of the file.</summary>
    public int RowOf(int line) => IsPlain || line >= rowOfLine.Length ? line - Shift(line) : rowOfLine[line];

    /// <summary>The cells saved in quotes on this line of the file.</summary>
    public IReadOnlyList<QuotedCell> QuotedCellsAt(int line) => quotedCells.TryGetValue(line, out var cells) ? cells : [];

    /// <summary>The cell with a line break in the row that starts at this line of the file, if any.</summary>
    public BrokenCell? BrokenCellAt(int line) => brokenCells.GetValueOrDefault(line);

    /// <summary>Whether the line of the file goes on a row that began on an earlier line.</summary>
    public bool IsContinuation(int line) => !IsPlain && line > 1 && line < rowOfLine.Length && rowOfLine[line] == rowOfLine[line - 1];

    // Lines past the last one scanned (the text's end) keep the shift of the last line.
    private int Shift(int line) => IsPlain ? 0 : rowOfLine.Length - 1 - rowOfLine[^1];

    // The place of the quote that closes the quoted cell opened at <paramref name="open"/>, or −1 when none does.
    private static int ClosingQuote(string text, int open, char separator)
    {
        for (var i = open + 1; i < text.Length; i++)
        {
            if (text[i] != '"') continue;
            if (i + 1 < text.Length && text[i + 1] == '"')
            {
                i++;
                continue;
            }

            var next = i + 1 < text.Length ? text[i + 1] : '\n';
            return next == separator || next is '\n' or '\r' ? i : -1;
        }

        return -1;
    }
}

namespace TrailGuide.Catalogue.Checking;

/// <summary>
/// The park file, which is optional: when it is there, it is read as the app reads it and every row it cannot
/// follow is named at its line; a file saved in another encoding or with another separator is named as the
/// catalogue tables' are.
/// </summary>
internal static class ParkFileCheck
{
    private const string Name = AssetNames.ParkTable;

    public static async Task Check(AssetFileReader reader, List<CheckProblem> problems, CancellationToken token)
    {
        var found = new List<CheckProblem>();
        var table = await reader.ReadTable(Name, found, token).ConfigureAwait(false);
        problems.AddRange(found.Where(problem => problem.Kind != ProblemKind.MissingFile));
        if (table is null) return;
        if (TableEncoding.Utf16(Name, table.Bytes) is { } utf16)
        {
            problems.Add(utf16);
            return;
        }

        if (TableEncoding.NotUtf8(Name, table.Bytes) is { } notUtf8) problems.Add(notUtf8);
        var lines = table.Text.Split('\n');
        var cutElsewhere = Array.FindIndex(lines, line => ParkKey.Named(line.TrimEnd('\r').Split(ParkTable.Separator)[0]) is null && TableForm.Park.OtherSeparator(line.TrimEnd('\r')) != '\0');
        if (cutElsewhere >= 0)
        {
            var separator = TableForm.Named(TableForm.Park.OtherSeparator(lines[cutElsewhere].TrimEnd('\r')));
            problems.Add(new CheckProblem(Name, cutElsewhere + 1, "", ProblemKind.WrongSeparator,
                $"the cells are separated by {separator}, but the app cuts the park file at TAB only, so it finds no key on such a line and {TableLoss.Whole(Name)}: save it again with TAB as the field delimiter"));
        }

        foreach (var issue in ParkTable.Read(table.Text, ParkTexts.Neutral).Issues)
        {
            if (cutElsewhere >= 0 && issue.Kind == ParkIssueKind.UnknownKey) continue;
            problems.Add(new CheckProblem(Name, issue.Line, issue.Field, Kind(issue.Kind), issue.Message));
        }
    }

    private static ProblemKind Kind(ParkIssueKind kind) => kind switch
    {
        ParkIssueKind.UnknownKey => ProblemKind.UnknownParkKey,
        ParkIssueKind.RepeatedKey => ProblemKind.RepeatedParkKey,
        ParkIssueKind.MissingLanguage => ProblemKind.MissingLanguage,
        _ => ProblemKind.TextTooLong,
    };
}

using TrailGuide.Platform.Log;

namespace TrailGuide.Catalogue;

/// <summary>
/// The park file: a TAB-separated UTF-8 table at the top of the asset root with a header and a row per text,
/// key, Italian, English. A "\n" in a text is a line break. Rows are read as far as they go: an unknown or
/// repeated key is left out, a text missing in one language is shown in the other, and a text longer than its
/// screen holds is cut, each with an issue at its line. Blank lines are skipped; the header is any first line
/// that names no key.
/// </summary>
public static class ParkTable
{
    public const char Separator = '\t';

    private const string LineBreak = "\\n";
    private const string Ellipsis = "…";

    /// <summary>The texts the file gives, over <paramref name="fallback"/> for what it leaves out, and what is wrong with it.</summary>
    public static (ParkTexts Texts, IReadOnlyList<ParkIssue> Issues) Read(string text, ParkTexts fallback)
    {
        var texts = fallback;
        var issues = new List<ParkIssue>();
        var seen = new Dictionary<ParkKey, int>();
        var lines = text.Split('\n');
        for (var index = 0; index < lines.Length; index++)
        {
            var line = index + 1;
            var cells = lines[index].TrimEnd('\r').Split(Separator);
            if (cells.All(string.IsNullOrWhiteSpace)) continue;
            if (ParkKey.Named(cells[0]) is not { } key)
            {
                if (index > 0) issues.Add(Unknown(line, cells[0]));
                continue;
            }

            if (seen.TryGetValue(key, out var first))
            {
                issues.Add(new ParkIssue(line, "key", ParkIssueKind.RepeatedKey, $"{key.Name} is given again (first on line {first}); the first one is shown"));
                continue;
            }

            seen[key] = line;
            var italian = Cell(cells, 1);
            var english = Cell(cells, 2);
            if (italian.Length == 0 && english.Length == 0)
            {
                issues.Add(new ParkIssue(line, "", ParkIssueKind.MissingLanguage, $"{key.Name} has no text in either language, so {key.Shows} stays as it is"));
                continue;
            }

            if (italian.Length == 0 || english.Length == 0)
            {
                var (missing, shown) = italian.Length == 0 ? ("it", "English") : ("en", "Italian");
                issues.Add(new ParkIssue(line, missing, ParkIssueKind.MissingLanguage,
                    $"{key.Name} has no {(missing == "it" ? "Italian" : "English")} text, so {key.Shows} shows the {shown} one in both languages: fill in the cell"));
            }

            italian = Fitted(key, italian.Length == 0 ? english : italian, line, "it", issues);
            english = Fitted(key, english.Length == 0 ? italian : english, line, "en", issues);
            texts = texts.With(key, new ParkText(italian, english));
        }

        return (texts, issues);
    }

    /// <summary>The text of a cell as shown: "\n" becomes a line break, and spaces at both ends go.</summary>
    private static string Cell(string[] cells, int index) =>
        index < cells.Length ? cells[index].Replace(LineBreak, "\n", StringComparison.Ordinal).Trim() : "";

    private static ParkIssue Unknown(int line, string typed)
    {
        var nearest = Checking.NearestName.Of(typed, ParkKey.All.Select(key => key.Name));
        var hint = nearest is null ? $"the keys are {string.Join(", ", ParkKey.All.Select(key => key.Name))}" : $"did you mean {nearest}?";
        return new ParkIssue(line, "key", ParkIssueKind.UnknownKey, $"{LogText.Quote(typed)} is no key of the park file, so the row is left out: {hint}");
    }

    // A text the screen cannot hold is cut where it still fits, so the layout keeps its shape.
    private static string Fitted(ParkKey key, string text, int line, string field, List<ParkIssue> issues)
    {
        var lines = text.Split('\n');
        var characters = text.Length - (lines.Length - 1);
        if (characters <= key.MaxCharacters && lines.Length <= key.MaxLines) return text;
        var lineLimit = key.MaxLines == 1 ? "on one line" : $"on at most {key.MaxLines} lines";
        issues.Add(new ParkIssue(line, field, ParkIssueKind.TooLong,
            $"{key.Name} is {characters} characters on {lines.Length} {(lines.Length == 1 ? "line" : "lines")}, more than {key.Shows} holds ({key.MaxCharacters} characters {lineLimit}), so it is cut: shorten it"));
        var kept = string.Join('\n', lines.Take(key.MaxLines));
        return kept.Length <= key.MaxCharacters ? kept : kept[..(key.MaxCharacters - 1)].TrimEnd() + Ellipsis;
    }
}

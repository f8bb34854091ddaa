using System.Text;

namespace TrailGuide.Catalogue.Checking;

/// <summary>The report as lines for a terminal: one per problem, "file:line: field: message", then a summary.</summary>
public static class CheckReportText
{
    public static void Write(CheckReport report, TextWriter output)
    {
        foreach (var problem in report.Problems) output.WriteLine(Line(problem));
        output.WriteLine(Summary(report));
    }

    public static string Line(CheckProblem problem)
    {
        var place = problem.Line > 0 ? $"{problem.File}:{problem.Line}" : problem.File;
        var field = problem.Field == "" ? "" : $" {problem.Field}:";
        return Printable($"{place}:{field} {problem.Message}");
    }

    public static string Summary(CheckReport report)
    {
        var found = report.Problems.Count switch
        {
            0 => "No problems",
            1 => "1 problem",
            var count => $"{count} problems",
        };
        return Printable($"{found} in {report.Root}: {report.Routes} routes, {report.Pois} POIs and {report.Files} files checked");
    }

    // Content may hold control characters; they are shown, not sent to the terminal.
    private static string Printable(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var printable = new StringBuilder(text.Length + 16);
        foreach (var character in text)
        {
            if (char.IsControl(character)) printable.Append($"\\x{(int)character:X2}");
            else printable.Append(character);
        }

        return printable.ToString();
    }
}

using TrailGuide.Platform.Log;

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
        return LogText.Clean($"{place}:{field} {problem.Message}");
    }

    public static string Summary(CheckReport report)
    {
        var found = report.Problems.Count switch
        {
            0 => "No problems",
            1 => "1 problem",
            var count => $"{count} problems",
        };
        return LogText.Clean($"{found} in {report.Root}: {report.Routes} routes, {report.Pois} POIs and {report.Files} files checked");
    }
}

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

    /// <summary>How many problems, or what is still missing, and what the app will show of the content.</summary>
    public static string Summary(CheckReport report)
    {
        var count = report.Problems.Count;
        var found = count switch
        {
            0 => "No problems",
            _ when report.Problems.All(problem => problem.Kind.IsMissing()) => $"Nothing broken, {count} still missing",
            1 => "1 problem",
            _ => $"{count} problems",
        };
        var shown = report.Shown;
        var routes = Counted(shown.Routes, shown.RouteRows, "route", "routes");
        var pois = Counted(shown.Pois, shown.PoiRows, "POI", "POIs");
        var commentaries = Counted(shown.Commentaries, shown.CommentariesNeeded, "commentary", "commentaries");
        return LogText.Clean($"{found} in {report.Root}: the app shows {routes}, {pois} on their route pages and {commentaries}; {report.Files} files checked");
    }

    // "5 routes", or "0 of 5 routes" when the table holds more than the app shows.
    private static string Counted(int shown, int written, string one, string many)
    {
        var noun = (shown == written ? shown : written) == 1 ? one : many;
        return shown == written ? $"{shown} {noun}" : $"{shown} of {written} {noun}";
    }
}

namespace TrailGuide.Catalogue.Checking;

/// <summary>What one check found: the problems in table, line and field order, what the app will show, and how many files were checked.</summary>
public sealed record CheckReport(string Root, ShownContent Shown, int Files, IReadOnlyList<CheckProblem> Problems)
{
    public bool IsClean => Problems.Count == 0;

    /// <summary>The routes the app shows.</summary>
    public int Routes => Shown.Routes;

    /// <summary>The POIs that a route page lists.</summary>
    public int Pois => Shown.Pois;
}

namespace TrailGuide.Catalogue.Checking;

/// <summary>What one check found: the problems in table, line and field order, and how much was checked.</summary>
public sealed record CheckReport(string Root, int Routes, int Pois, int Files, IReadOnlyList<CheckProblem> Problems)
{
    public bool IsClean => Problems.Count == 0;
}

namespace TrailGuide.Catalogue.Checking;

/// <summary>
/// One problem, placed where a maintainer fixes it: a catalogue table, its 1-based line (0 for the
/// whole file) and the field ("" for the whole row). <see cref="Asset"/> is the file under the
/// asset root that a naming rule derived from that field, when the problem is about that file.
/// </summary>
public sealed record CheckProblem(string File, int Line, string Field, ProblemKind Kind, string Message, string Asset = "");

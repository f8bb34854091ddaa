namespace TrailGuide.Catalogue;

/// <summary>What is wrong with one row of the park file, at its 1-based line; <see cref="Field"/> is "key", "it", "en" or "" for the row.</summary>
public sealed record ParkIssue(int Line, string Field, ParkIssueKind Kind, string Message);

public enum ParkIssueKind
{
    UnknownKey,
    RepeatedKey,
    MissingLanguage,
    TooLong,
}

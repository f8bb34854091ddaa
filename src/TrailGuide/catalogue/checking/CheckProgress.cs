namespace TrailGuide.Catalogue.Checking;

/// <summary>How many of the files known so far have been checked; <see cref="Total"/> grows once the tables are read.</summary>
public readonly record struct CheckProgress(int Done, int Total);

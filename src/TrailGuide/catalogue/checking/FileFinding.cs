namespace TrailGuide.Catalogue.Checking;

/// <summary>What is wrong with a file; <see cref="Unusable"/> when the app cannot use the file at all.</summary>
internal sealed record FileFinding(ProblemKind Kind, string Text, bool Unusable);

namespace TrailGuide.Platform.Startup;

/// <summary>A command line read into options, with the reasons it cannot be followed (none when it can).</summary>
public sealed record ParsedOptions<TOptions>(TOptions Options, IReadOnlyList<string> Errors, bool AsksForHelp);

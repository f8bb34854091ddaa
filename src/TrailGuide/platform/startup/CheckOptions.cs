namespace TrailGuide.Platform.Startup;

/// <summary>What the command line of the content check asked for.</summary>
public sealed record CheckOptions
{
    /// <summary>A folder (made absolute) or an http(s):// address; null for the bundled sample.</summary>
    public string? Assets { get; init; }

    /// <summary>One JSON object instead of lines of text.</summary>
    public bool Json { get; init; }

    public bool Help { get; init; }
}

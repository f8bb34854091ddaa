namespace TrailGuide.Platform.Startup;

/// <summary>What the command line of "init" asked for.</summary>
public sealed record InitOptions
{
    /// <summary>The folder to make the new park in, made absolute.</summary>
    public string? Folder { get; init; }

    public bool Help { get; init; }
}

namespace TrailGuide.Platform.Startup;

/// <summary>What the command line of the mirroring of a web asset root asked for.</summary>
public sealed record SyncOptions
{
    /// <summary>The web asset root, an http(s):// address.</summary>
    public string Assets { get; init; } = "";

    /// <summary>The folder mirrored into, made absolute.</summary>
    public string To { get; init; } = "";

    /// <summary>Remove the media files that the new tables no longer name.</summary>
    public bool Delete { get; init; }

    public bool Help { get; init; }
}

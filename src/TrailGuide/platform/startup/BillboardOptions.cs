namespace TrailGuide.Platform.Startup;

/// <summary>What the command line of "billboards" asked for.</summary>
public sealed record BillboardOptions
{
    /// <summary>The park's folder, made absolute; null for the bundled sample.</summary>
    public string? Assets { get; init; }

    /// <summary>The folder the billboards go to, made absolute.</summary>
    public string? To { get; init; }

    public bool Help { get; init; }
}

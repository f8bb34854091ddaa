namespace TrailGuide.Platform.Assets;

/// <summary>A web server's names for the version of a file it sent, which a conditional request sends back to ask whether it changed.</summary>
public sealed record WebValidators(string? ETag, string? LastModified)
{
    public static readonly WebValidators None = new(null, null);

    public bool Any => ETag is not null || LastModified is not null;
}

namespace TrailGuide.Platform.Assets.Kept;

/// <summary>
/// One file of a web asset root as kept on disk: its bytes, the server's validators, when it arrived, when
/// the server last confirmed it, and until when it may be used without asking.
/// </summary>
public sealed record KeptFile(string Name, byte[] Bytes, WebValidators Validators, DateTimeOffset Saved, DateTimeOffset Checked, DateTimeOffset FreshUntil)
{
    /// <summary>The checksum of the bytes, as kept in the description, so a confirmation need not hash them again.</summary>
    internal string Checksum { get; init; } = "";
}

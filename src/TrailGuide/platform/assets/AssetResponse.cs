using TrailGuide.Platform.Log;

namespace TrailGuide.Platform.Assets;

/// <summary>
/// What a fetch returned: the bytes, or the failure flags. A network error means the file could not
/// be fetched at all; a status error means the answer carried a status of 400 or more. A refusal is a
/// network error for a name the source would not follow out of the asset root, with the reason to log.
/// </summary>
public sealed record AssetResponse(byte[] Bytes, bool NetworkError, bool StatusError, string ErrorText)
{
    /// <summary>Why the source refused the name, as an error line to log; null when it did not.</summary>
    public string? Refusal { get; init; }

    /// <summary>The bytes came from a kept copy of the file rather than from the server just now.</summary>
    public bool FromKeptCopy { get; init; }

    public static AssetResponse Success(byte[] bytes) => new(bytes, false, false, "");

    public static AssetResponse Unreachable(string errorText) => new([], true, false, errorText);

    public static AssetResponse Status(byte[] body, string errorText) => new(body, false, true, errorText);

    /// <summary>A name refused because following it would leave the asset root.</summary>
    public static AssetResponse Refused(string relative, string reason) =>
        new([], true, false, $"Refused asset name: {relative}") { Refusal = $"Refused asset name {LogText.Quote(relative)}: {reason}" };
}

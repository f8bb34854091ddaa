namespace TrailGuide.Platform;

/// <summary>
/// What a fetch returned: the bytes, or the failure flags. A network error means the file could not
/// be fetched at all; a status error means the answer carried a status of 400 or more.
/// </summary>
public sealed record AssetResponse(byte[] Bytes, bool NetworkError, bool StatusError, string ErrorText)
{
    public static AssetResponse Success(byte[] bytes) => new(bytes, false, false, "");

    public static AssetResponse Unreachable(string errorText) => new([], true, false, errorText);

    public static AssetResponse Status(byte[] body, string errorText) => new(body, false, true, errorText);
}

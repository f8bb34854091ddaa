using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.Assets;

/// <summary>
/// Fetching and decoding one file of the asset root, off the main thread: the part of every asset
/// read that does not depend on the frame loop, so each reader of the content gets the same answer.
/// </summary>
internal static class AssetFetch
{
    /// <summary>The name below the source's root that <paramref name="location"/> addresses, or null when the location would leave the root.</summary>
    public static string? SafeRelativeName(IAssetSource source, string location) =>
        AssetPaths.RelativeTo(source.Root, location) is { } relative && AssetPaths.IsSafeRelativeName(relative) ? relative : null;

    /// <summary>
    /// Fetches the file and decodes it as <paramref name="kind"/>; every failure, thrown or not, comes back
    /// as a failed result. A file over <paramref name="maxBytes"/> (by default the kind's cap in <see cref="AssetLimits"/>) fails unread.
    /// <paramref name="prepareText"/> gets the bytes of a text that was read, and a way to its decoded text, still off the main thread, to work
    /// on what its user will ask of it; the text is decoded on another thread meanwhile.
    /// <paramref name="decodePicture"/>, when given, decodes a picture in place of the full-size decoder.
    /// </summary>
    public static async Task<AssetResult> FetchAndDecode(IAssetSource source, string location, string relative, AssetKind kind, CancellationToken token, long? maxBytes = null, Action<byte[], Func<string>>? prepareText = null, Func<byte[], string, Picture>? decodePicture = null)
    {
        try
        {
            var cap = maxBytes ?? AssetLimits.BytesFor(kind);
            var response = await source.FetchAsync(location, cap, token).ConfigureAwait(false);
            if (prepareText is null || kind != AssetKind.Text || response.NetworkError || response.Bytes.Length == 0)
            {
                var decoded = Decoded(source, location, kind, response, relative, decodePicture, token);
                // A kept copy that does not decode is bad, whatever its description says; the server's file may be fine.
                if (!decoded.Undecodable || !response.FromKeptCopy) return decoded;
                return Decoded(source, location, kind, await source.FetchAsync(location, cap, token).ConfigureAwait(false), relative, decodePicture, token);
            }

            var decoding = Task.Run(() => AssetDecoding.Decode(kind, response, relative, decodePicture, token), token);
            if (!token.IsCancellationRequested) prepareText(response.Bytes, () => decoding.Result.Text);
            return await decoding.ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            // A cancelled fetch lands here too; whoever cancelled it drops the result.
            return AssetResult.Failed(exception.Message);
        }
    }

    // A file that does not decode is not worth keeping.
    private static AssetResult Decoded(IAssetSource source, string location, AssetKind kind, AssetResponse response, string relative, Func<byte[], string, Picture>? decodePicture, CancellationToken token)
    {
        var decoded = AssetDecoding.Decode(kind, response, relative, decodePicture, token);
        if (decoded.Undecodable) source.Forget(location);
        return decoded;
    }
}

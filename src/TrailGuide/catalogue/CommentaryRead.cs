using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Catalogue;

/// <summary>The commentary read that the POI page and the visually impaired screen share: read, then hand the clip over or log why not.</summary>
internal static class CommentaryRead
{
    /// <param name="failed">Told of a failed read; answers whether the failure is worth its log lines.</param>
    public static IEnumerator<Wait?> Into(Component owner, string url, Action<AudioClip> take, Func<bool>? failed = null)
    {
        using var request = AssetRequest.ForAudio(owner.Runtime, url);
        owner.Log.Info(url);
        request.Send();
        yield return Wait.For(request);
        if (!request.NetworkError && !request.StatusError)
        {
            take(request.Clip!);
            yield break;
        }

        if (failed?.Invoke() == false) yield break;
        owner.Log.Error("Error in request: " + request.Error);
        // The error line alone may not say which commentary failed, nor why.
        owner.Log.Info($"{owner.GetType().Name}: {url} could not be read: {(request.Error.Length > 0 ? request.Error : "the reader gave no reason")}");
    }
}

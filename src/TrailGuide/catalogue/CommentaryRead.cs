using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Runtime;
using TrailGuide.State;

namespace TrailGuide.Catalogue;

/// <summary>The commentary read that the POI page and the visually impaired screen share: read, then hand the clip over or log why not.</summary>
internal static class CommentaryRead
{
    /// <param name="failed">Told of a failed read; answers whether the failure is worth its log lines.</param>
    /// <param name="againOnceAnswered">Whether a commentary the web server could not give is read again once it answers (<see cref="AssetRootWatch"/>).</param>
    public static IEnumerator<Wait?> Into(Component owner, string url, Action<AudioClip> take, Func<bool>? failed = null, bool againOnceAnswered = false)
    {
        while (true)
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
            if (!againOnceAnswered || !request.NetworkError) yield break;
            var retry = GameManager.Instance.RootWatch.Failed();
            yield return Wait.Until(() => retry.IsDecided);
            if (!retry.TryAgain) yield break;
        }
    }
}

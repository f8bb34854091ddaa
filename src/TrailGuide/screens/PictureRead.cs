using TrailGuide.Catalogue;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>
/// The picture read that the route page and the POI page share: read, then hand the sprite over or log why not; a
/// picture the web server could not give is read again once it answers.
/// </summary>
internal static class PictureRead
{
    /// <param name="reader">Names the component in the line that says which picture failed.</param>
    public static IEnumerator<Wait?> Into(Component owner, string reader, string url, Action<Sprite> assign)
    {
        while (true)
        {
            using var request = AssetRequest.ForPicture(owner.Runtime, url);
            request.Send();
            yield return Wait.For(request);
            if (!request.NetworkError && !request.StatusError)
            {
                assign(PictureSprites.SpriteFromTexture(request.Picture!));
                yield break;
            }

            owner.Log.Error("Error in request");
            // The error line alone does not say which picture failed, nor why.
            owner.Log.Info($"{reader}: {url} could not be shown: {request.Error}");
            if (!request.NetworkError) yield break;
            var retry = GameManager.Instance.RootWatch.Failed();
            yield return Wait.Until(() => retry.IsDecided);
            if (!retry.TryAgain) yield break;
        }
    }
}

using TrailGuide.Catalogue;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Screens;

/// <summary>The picture read that the route page and the POI page share: read, then hand the sprite over or log why not.</summary>
internal static class PictureRead
{
    /// <param name="reader">Names the component in the line that says which picture failed.</param>
    public static IEnumerator<Wait?> Into(Component owner, string reader, string url, Action<Sprite> assign)
    {
        using var request = AssetRequest.ForPicture(owner.Runtime, url);
        request.Send();
        yield return Wait.For(request);
        if (request.NetworkError || request.StatusError)
        {
            owner.Log.Error("Error in request");
            // The error line alone does not say which picture failed, nor why.
            owner.Log.Info($"{reader}: {url} could not be shown: {request.Error}");
            yield break;
        }

        assign(PictureSprites.SpriteFromTexture(request.Picture!));
    }
}

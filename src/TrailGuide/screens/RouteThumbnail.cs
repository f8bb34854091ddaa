using TrailGuide.Catalogue;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Screens;

/// <summary>
/// A route card's picture, read only once the card comes near the visible part of its list and
/// decoded small, so a list of many routes opens at once and stays light.
/// </summary>
public sealed class RouteThumbnail : Component
{
    public const int Width = 300;
    public const int Height = 200;

    private bool requested;

    public string routeName = "";

    /// <summary>The picture's read has started.</summary>
    public bool Requested => requested;

    protected override void OnUpdate()
    {
        // Extra ticks of a display frame neither scroll nor lay out, so nothing has come near the view.
        if (requested || Runtime.IsCatchingUp || !NearView()) return;
        requested = true;
        StartStep(Load());
    }

    // Within one screen height of the list's visible part, so pictures are there before they scroll in.
    private bool NearView()
    {
        var rect = Object.WorldRect;
        for (var node = Object.Parent; node is not null; node = node.Parent)
        {
            if (node.GetComponent<ScrollList>() is null) continue;
            var list = node.WorldRect;
            return rect.Bottom >= list.Y - list.Height && rect.Y <= list.Bottom + list.Height;
        }

        return true;
    }

    private IEnumerator<Wait?> Load()
    {
        var name = AssetNames.RoutePicture(routeName);
        using var request = AssetRequest.ForThumbnail(Runtime, AssetPaths.Location(Runtime, name), Width, Height);
        request.Send();
        yield return Wait.For(request);
        if (request.NetworkError || request.StatusError || request.Picture is not { } picture)
        {
            Log.Warning($"No picture for the route card \"{routeName}\" ({name}): {request.Error}");
            yield break;
        }

        if (GetComponent<Image>() is not { } image) yield break;
        image.Sprite = Sprite.Whole(picture);
        image.Color = Rgba.White;
    }
}

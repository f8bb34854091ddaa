using TrailGuide.Catalogue;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>
/// A route card's picture, read only once the card comes near the visible part of its list and
/// decoded small, so a list of many routes opens at once and stays light. A picture the web server could not give is
/// read again once it answers.
/// </summary>
public sealed class RouteThumbnail : Component
{
    public const int Width = 300;
    public const int Height = 200;

    private bool requested;

    public string routeName = "";

    /// <summary>The picture's read has started.</summary>
    public bool Requested => requested;

    private ScrollList? list;

    // Checked when the card first runs and whenever its list is laid out anew, so a card standing still costs nothing.
    protected override void OnStart()
    {
        list = ListAround();
        if (list is not null) list.LaidOut += Check;
        if (list is null || list.IsLaidOut) Check();
    }

    protected override void OnDestroy()
    {
        if (list is not null) list.LaidOut -= Check;
    }

    private void Check()
    {
        if (requested || !IsAlive || !NearView()) return;
        requested = true;
        if (list is not null) list.LaidOut -= Check;
        StartStep(Load());
    }

    private ScrollList? ListAround()
    {
        for (var node = Object.Parent; node is not null; node = node.Parent)
        {
            if (node.GetComponent<ScrollList>() is { } found) return found;
        }

        return null;
    }

    // Within one screen height of the list's visible part, so pictures are there before they scroll in.
    private bool NearView()
    {
        if (list is null) return true;
        var rect = Object.WorldRect;
        var shown = list.Object.WorldRect;
        return rect.Bottom >= shown.Y - shown.Height && rect.Y <= shown.Bottom + shown.Height;
    }

    private IEnumerator<Wait?> Load()
    {
        var name = AssetNames.RoutePicture(routeName);
        Picture picture;
        while (true)
        {
            using var request = AssetRequest.ForThumbnail(Runtime, AssetPaths.Location(Runtime, name), Width, Height);
            request.Send();
            yield return Wait.For(request);
            if (!request.NetworkError && !request.StatusError && request.Picture is { } read)
            {
                picture = read;
                break;
            }

            Log.Warning($"No picture for the route card \"{routeName}\" ({name}): {request.Error}");
            if (!request.NetworkError) yield break;
            var retry = GameManager.Instance.RootWatch.Failed();
            yield return Wait.Until(() => retry.IsDecided);
            if (!retry.TryAgain) yield break;
        }

        if (GetComponent<Image>() is not { } image) yield break;
        image.Sprite = Sprite.Whole(picture);
        image.Color = Rgba.White;
    }
}

using TrailGuide.Catalogue;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>The route page with the route's picture: one button per POI of the chosen route, the picture, and the back button's label in the current language.</summary>
public sealed class PercorsoImageController : RoutePageController
{
    public Label? tornaAiPercorsiText;
    public Image? picture;

    public override void ChangeGuiLanguage()
    {
        switch (GameManager.Instance.LangOptions)
        {
            case GameManager.LanguageOptions.It:
                tornaAiPercorsiText?.Text = "torna a Percorsi";
                break;
            case GameManager.LanguageOptions.En:
                tornaAiPercorsiText?.Text = "go back to Paths";
                break;
        }
    }

    /// <summary>Starts the route picture, then builds the POI buttons without waiting for it.</summary>
    public override void Populate()
    {
        var appState = GameManager.Instance;
        if (appState.currentPathName is { } title) GetImage(AssetNames.RoutePicture(title));
        SpawnPoiButtons(appState);
    }

    public void GetImage(string imgFileName)
    {
        var url = AssetPaths.Location(Runtime, imgFileName);
        Log.Info(url);
        StartStep(GetImageTask(url));
    }

    public void AssignImage(Sprite sprite) => picture?.Sprite = sprite;

    /// <summary>
    /// AssignImage is called only after a successful read. On a failed one PictureRead logs the
    /// error with this component's name and the address, and the picture stays unchanged.
    /// </summary>
    private IEnumerator<Wait?> GetImageTask(string url) => PictureRead.Into(this, "PercorsoImageController", url, AssignImage);
}

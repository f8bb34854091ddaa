using TrailGuide.Catalogue;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>The route page with the route's picture: one button per POI of the chosen route, the picture, and the back button's label in the current language.</summary>
public sealed class PercorsoImageController : Component
{
    public ScreenObject? poiMenuButtonTemplate;
    public ScreenObject? contentContainer;
    public Label? tornaAiPercorsiText;
    public Image? picture;
    public Sprite? poiSprite;
    public ScreenObject[] spawnMenuButtons = [];
    public Image? bannerImg;
    public int numberOfPois;

    private List<PathData> datiPercorso = [];

    public void ChangeGuiLanguage()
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
    public void Populate()
    {
        var appState = GameManager.Instance;
        var title = appState.currentPathName;
        if (title is not null) GetImage(AssetNames.RoutePicture(title));
        foreach (var poi in appState.PathDataList ?? [])
        {
            if (!RoutePois.Belongs(poi, title)) continue;
            numberOfPois++;
            datiPercorso.Add(poi);
        }

        spawnMenuButtons = RoutePois.SpawnButtons(poiMenuButtonTemplate!, contentContainer!, datiPercorso);
    }

    public void GetImage(string imgFileName)
    {
        var url = AssetPaths.Location(Runtime, imgFileName);
        Log.Info(url);
        StartStep(GetImageTask(url));
    }

    public void AssignImage(Sprite sprite) => picture?.Sprite = sprite;

    public void GoBack() => Runtime.LoadScreen(TrailGuideScreens.Percorsi);

    protected override void OnEnable() => LanguageSubscription.Add(ChangeGuiLanguage);

    protected override void OnDisable() => LanguageSubscription.Remove(Runtime, ChangeGuiLanguage);

    protected override void OnStart()
    {
        datiPercorso = [];
        ChangeGuiLanguage();
        Populate();
    }

    protected override void OnUpdate()
    {
        if (Runtime.Input.BackKeyDown) GoBack();
    }

    private IEnumerator<Wait?> GetImageTask(string url) => PictureRead.Into(this, "PercorsoImageController", url, AssignImage);
}

using TrailGuide.Catalogue;
using TrailGuide.Platform.Runtime;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>
/// What both layouts of the route page do alike: one button per POI of the chosen route, the language
/// followed while the page is active, and the back key that returns to the route list.
/// </summary>
public abstract class RoutePageController : Component
{
    public ScreenObject? poiMenuButtonTemplate;
    public ScreenObject? contentContainer;
    public ScreenObject[] spawnMenuButtons = [];
    public int numberOfPois;

    private List<PathData> datiPercorso = [];

    /// <summary>Writes the page's texts in the current language.</summary>
    public abstract void ChangeGuiLanguage();

    /// <summary>Fills the page for the chosen route, once a visit.</summary>
    public abstract void Populate();

    public void GoBack() => Runtime.LoadScreen(TrailGuideScreens.Percorsi);

    /// <summary>Counts the POIs whose route titles hold the chosen one, in catalogue order, and builds a button for each.</summary>
    protected void SpawnPoiButtons(GameManager appState)
    {
        foreach (var poi in appState.PathDataList ?? [])
        {
            if (!RoutePois.Belongs(poi, appState.currentPathName)) continue;
            numberOfPois++;
            datiPercorso.Add(poi);
        }

        spawnMenuButtons = RoutePois.SpawnButtons(poiMenuButtonTemplate!, contentContainer!, datiPercorso);
    }

    protected override void OnEnable() => LanguageSubscription.Add(ChangeGuiLanguage);

    protected override void OnDisable() => LanguageSubscription.Remove(Runtime, ChangeGuiLanguage);

    protected override void OnStart()
    {
        datiPercorso = [];
        ChangeGuiLanguage();
        LateCatalogue.Then(this, Populate);
    }

    protected override void OnUpdate()
    {
        if (Runtime.Input.BackKeyDown) GoBack();
    }
}

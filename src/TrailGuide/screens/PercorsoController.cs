using TrailGuide.Catalogue;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>The route page with distance and duration: one button per POI of the chosen route, and the route's facts in the current language.</summary>
public sealed class PercorsoController : Component
{
    public ScreenObject? poiMenuButtonTemplate;
    public ScreenObject? contentContainer;
    public ScreenObject[] spawnMenuButtons = [];
    public Label? distanceText;
    public Label? durationText;
    public int numberOfPois;

    private List<PathData> datiPercorso = [];
    private string distance = "";
    private string duration = "";

    // The matched row's metres, so the distance is written anew with the separator of each language.
    private float? distanceMetres;

    public void ChangeGuiLanguage()
    {
        if (GameManager.Instance.LangOptions is GameManager.LanguageOptions.It or GameManager.LanguageOptions.En) ShowRouteInfo();
    }

    /// <summary>Builds the POI buttons, then takes the distance and duration of the last route row bearing the title.</summary>
    public void Populate()
    {
        var appState = GameManager.Instance;
        var title = appState.currentPathName;
        foreach (var poi in appState.PathDataList ?? [])
        {
            if (!RoutePois.Belongs(poi, title)) continue;
            numberOfPois++;
            datiPercorso.Add(poi);
        }

        spawnMenuButtons = RoutePois.SpawnButtons(poiMenuButtonTemplate!, contentContainer!, datiPercorso);

        foreach (var route in appState.RouteDataList ?? [])
        {
            if (!string.Equals(title, route.name, StringComparison.OrdinalIgnoreCase)) continue;
            distanceMetres = route.distance;
            duration = route.duration;
        }

        ShowRouteInfo();
    }

    public void ShowRouteInfo()
    {
        var italian = LanguageSubscription.IsItalian;
        if (distanceMetres is { } metres) distance = DistanceText.Kilometres(metres, GameManager.Instance.LangOptions);
        distanceText?.Text = (italian ? "<b>Distanza: </b>" : "<b>Distance: </b>") + distance + " Km";
        durationText?.Text = (italian ? "<b>Durata: </b>" : "<b>Duration: </b>") + duration;
    }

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
}

using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>The route page with distance and duration: one button per POI of the chosen route, and the route's facts in the current language.</summary>
public sealed class PercorsoController : RoutePageController
{
    public Label? distanceText;
    public Label? durationText;

    private string distance = "";
    private string duration = "";

    // The matched row's metres, so the distance is written anew with the separator of each language.
    private float? distanceMetres;

    public override void ChangeGuiLanguage()
    {
        if (GameManager.Instance.LangOptions is GameManager.LanguageOptions.It or GameManager.LanguageOptions.En) ShowRouteInfo();
    }

    /// <summary>Builds the POI buttons, then takes the distance and duration of the last route row bearing the title.</summary>
    public override void Populate()
    {
        var appState = GameManager.Instance;
        var title = appState.currentPathName;
        SpawnPoiButtons(appState);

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
}

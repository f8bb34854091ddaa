using System.Globalization;
using TrailGuide.Map;
using TrailGuide.Platform.Runtime;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>
/// The route list screen: when it first runs, its map draws every route of the catalogue; once all are
/// drawn it logs how many and how long after the screen opened, for operators sizing a kiosk. Route
/// buttons open the route page.
/// </summary>
public sealed class PercorsiGuiController : Component
{
    /// <summary>The route list's map object; its <see cref="GpxReader"/> sits on it or below it.</summary>
    public ScreenObject? map;

    private double openedAt;

    /// <summary>Stores the route's title as the chosen one and opens the route page.</summary>
    public void ChoosePath(string title)
    {
        GameManager.Instance.currentPathName = title;
        Runtime.LoadScreen(TrailGuideScreens.Percorso);
    }

    public void OpenScene(string sceneName) => Runtime.LoadScreen(sceneName);

    public void OnRouteClick(string name) => Log.Info("Route clicked = " + name);

    protected override void OnCreate() => openedAt = Runtime.Clock.Time;

    // The catalogue may still be on its way when the screen is the first one shown; the count is taken once it is there.
    protected override void OnStart() => StartStep(DrawAllRoutes());

    private IEnumerator<Wait?> DrawAllRoutes()
    {
        if (GameManager.Instance.RouteDataList is null) yield return Wait.Until(() => GameManager.Instance.RouteDataList is not null);
        var reader = map!.GetComponentInChildren<GpxReader>()!;
        var routes = GameManager.Instance.RouteDataList!;
        RouteMarkerPictures.MakeAhead(routes.Select(route => route.id));
        reader.GetNewRoute(0, routes.Count);
        yield return Wait.Until(() => reader.ChainEnded);
        map.GetComponent<FrameAllTracks>()?.FrameAllOnceMore();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Routes drawn: {reader.Routes.Count} in {Runtime.Clock.Time - openedAt:0.00} s"));
    }
}

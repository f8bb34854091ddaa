using TrailGuide.Catalogue;
using TrailGuide.Platform.Runtime;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>
/// Fills its list with one card per route of the catalogue once the catalogue is there, and anew when
/// the catalogue is replaced; a card opens its route's page.
/// </summary>
public sealed class RouteCards : Component
{
    public PercorsiGuiController? controller;

    private List<RouteData>? shown;
    private int shownCount;

    protected override void OnUpdate()
    {
        if (GameManager.Instance.RouteDataList is not { } routes || (routes == shown && routes.Count == shownCount)) return;
        shown = routes;
        shownCount = routes.Count;
        foreach (var old in Object.Children.ToArray()) old.Destroy();
        foreach (var route in routes)
        {
            var name = route.name;
            RouteCard.Build(Object, route).OnClick.AddListener(() => controller?.ChoosePath(name));
        }
    }
}

using TrailGuide.Map;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Drawing;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Screens;

/// <summary>
/// On the route list's map, a tap on a route's line or on one of its end pins opens that route's page, as its
/// card does; a drag that starts on a line still pans the map. Sits on the map object, beside the map view and
/// the <see cref="GpxReader"/> that draws the routes.
/// </summary>
public sealed class RouteMapTaps : Component
{
    public PercorsiGuiController? controller;

    private MapView? map;
    private GpxReader? reader;

    protected override void OnCreate()
    {
        map = GetComponent<MapView>();
        reader = GetComponent<GpxReader>();
    }

    protected override void OnEnable()
    {
        if (map is null) return;
        map.LineTapped += OnLineTapped;
        map.MarkerTapped += OnMarkerTapped;
    }

    protected override void OnDisable()
    {
        if (map is null) return;
        map.LineTapped -= OnLineTapped;
        map.MarkerTapped -= OnMarkerTapped;
    }

    private void OnLineTapped(MapPolyline line) => Open(reader?.Routes.FirstOrDefault(route => route.routeDrawingLine == line));

    private void OnMarkerTapped(MapMarker marker) =>
        Open(reader?.Routes.FirstOrDefault(route => route.startRouteMarker == marker || route.endRouteMarker == marker));

    private void Open(Route? route)
    {
        if (route is not null) controller?.ChoosePath(route.name);
    }
}

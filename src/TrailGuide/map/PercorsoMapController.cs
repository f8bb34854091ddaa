using System.Numerics;
using TrailGuide.Catalogue;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Runtime;
using TrailGuide.Screens;
using TrailGuide.State;

namespace TrailGuide.Map;

/// <summary>
/// The route page's map: draws the chosen route, puts a marker showing its button's number on each of its POIs, and
/// centres the map on them at zoom 14 when the route fits there; a longer route is shown whole instead, its track and
/// every POI inside the view with a margin, at the deepest zoom that holds them. The view is fitted again when the
/// track arrives and whenever the map's visible size changes (full screen, a turned window), until the visitor moves
/// the map. A POI whose coordinates are no place on Earth (logged by the loader) gets no marker and no say in the
/// view. Sits on the map object, beside the map view and a <see cref="GpxReader"/>.
/// </summary>
public sealed class PercorsoMapController : Component
{
    private const int PoiZoom = 14;

    /// <summary>Canvas units kept clear around the route, so the end pins and the POI markers stand whole inside the view.</summary>
    public const float ViewMargin = 60;

    private GpxReader? gpxReader;
    private int idPath;
    private List<MapMarker> poiMarkers = [];
    private MapView? mapView;
    private float centralLat;
    private float centraLong;

    private MercatorBounds poiBounds = MercatorBounds.Empty;
    private MercatorBounds trackBounds = MercatorBounds.Empty;
    private bool trackSeen;
    private (int Zoom, Vector2 Center, RectF Visible)? fitted;

    protected override void OnCreate()
    {
        mapView = this.NearestMapView();
        gpxReader = GetComponent<GpxReader>();
    }

    protected override void OnStart()
    {
        poiMarkers = [];
        LateCatalogue.Then(this, () =>
        {
            AddRoute();
            AddPois();
            SetMapsView();
        });
    }

    protected override void OnUpdate()
    {
        var trackArrived = !trackSeen && gpxReader!.Routes.Count > 0;
        if (trackArrived)
        {
            trackSeen = true;
            trackBounds = gpxReader!.Routes[0].routeDrawingLine.Bounds;
        }

        if ((trackArrived || mapView!.VisibleRect() != fitted?.Visible) && ViewIsStillFitted()) ShowRoute();
    }

    protected override void OnDestroy()
    {
        mapView?.Markers.RemoveAll();
        poiMarkers.Clear();
    }

    // The last record bearing the title wins; with none, no route is drawn and the POIs still are.
    private void AddRoute()
    {
        var title = GameManager.Instance.currentPathName;
        foreach (var record in GameManager.Instance.RouteDataList ?? [])
        {
            if (string.Equals(record.name, title, StringComparison.OrdinalIgnoreCase)) idPath = record.id;
        }

        if (idPath == 0)
        {
            Log.Error($"PercorsoMapController: no route is titled {LogText.Quote(title)}, so none is drawn");
            return;
        }

        gpxReader!.GetNewRoute(idPath - 1, 1);
    }

    private void AddPois()
    {
        var title = GameManager.Instance.currentPathName;
        if (title is null) return;
        var counter = 0;
        foreach (var poi in GameManager.Instance.PathDataList ?? [])
        {
            if (!RoutePois.Belongs(poi, title)) continue;
            if (!PoiCoordinates.AreOnEarth(poi)) continue;
            var marker = mapView!.Markers.Create((double)poi.longitude, (double)poi.latitude, poi.poiTitle);
            marker.Texture = PoiMarkerPictures.Pin(poi.id);
            poiMarkers.Add(marker);
            poiBounds = poiBounds.Include(WebMercator.Project(poi.longitude, poi.latitude));
            centraLong += poi.longitude;
            centralLat += poi.latitude;
            counter++;
        }

        if (counter <= 0) return;
        centralLat /= counter;
        centraLong /= counter;
    }

    // Without a centre from the POIs the view is left as it is until the track comes to set it.
    private void SetMapsView()
    {
        if (PoisSetTheView) ShowRoute();
    }

    private bool PoisSetTheView => centralLat != 0 && centraLong != 0;

    // Zoom 14 on the POIs' centre when the track and every POI fit there; else the deepest zoom, no deeper, that shows them all.
    private void ShowRoute()
    {
        var wanted = poiBounds.Union(trackBounds);
        if (wanted.IsEmpty || (!PoisSetTheView && !trackSeen)) return;
        var map = mapView!;
        var shown = false;
        if (PoisSetTheView)
        {
            map.SetZoom(PoiZoom);
            map.SetCenter(new Vector2(centraLong, centralLat));
            shown = map.Shows(wanted, ViewMargin);
        }

        if (!shown) map.FitBounds(wanted, ViewMargin, PoiZoom);
        fitted = (map.Zoom, map.Center, map.VisibleRect());
    }

    // The visitor's own moves, and a jump to their position, are left alone.
    private bool ViewIsStillFitted() =>
        !mapView!.MovedByUser && (fitted is not { } view || (view.Zoom == mapView.Zoom && view.Center == mapView.Center));
}

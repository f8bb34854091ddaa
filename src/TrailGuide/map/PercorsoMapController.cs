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
/// The route page's map: draws the chosen route, puts a marker on each of its POIs and centres the
/// map on them at zoom 14. A POI whose coordinates are no place on Earth (logged by the loader) gets no
/// marker and no say in the centre; when no POI sets the view, the route's track is framed once it is
/// drawn, so the visitor still sees the route. Sits on the map object, beside the map view and a
/// <see cref="GpxReader"/>.
/// </summary>
public sealed class PercorsoMapController : Component
{
    private const int PoiZoom = 14;
    private const float TrackMargin = 60;

    private GpxReader? gpxReader;
    private int idPath;
    private List<MapMarker> poiMarkers = [];
    private MapView? mapView;
    private float centralLat;
    private float centraLong;

    protected override void OnCreate()
    {
        mapView = this.NearestMapView();
        gpxReader = GetComponent<GpxReader>();
    }

    protected override void OnStart()
    {
        poiMarkers = [];
        AddRoute();
        AddPois();
        SetMapsView();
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
            poiMarkers.Add(mapView!.Markers.Create((double)poi.longitude, (double)poi.latitude, poi.poiTitle));
            centraLong += poi.longitude;
            centralLat += poi.latitude;
            counter++;
        }

        if (counter <= 0) return;
        centralLat /= counter;
        centraLong /= counter;
    }

    private void SetMapsView()
    {
        if (centralLat == 0 || centraLong == 0)
        {
            if (idPath != 0) StartStep(FrameTrackOnceDrawn());
            return;
        }

        mapView!.SetZoom(PoiZoom);
        mapView.SetCenter(new Vector2(centraLong, centralLat));
    }

    private IEnumerator<Wait?> FrameTrackOnceDrawn()
    {
        yield return Wait.Until(() => gpxReader!.Routes.Count > 0);
        var track = gpxReader!.Routes[0].routeDrawingLine;
        if (mapView!.MovedByUser || track.Points.Count == 0) yield break;
        var bounds = track.Bounds;
        if (bounds.MaxX > bounds.MinX || bounds.MaxY > bounds.MinY)
        {
            mapView.FitBounds(bounds, TrackMargin);
            yield break;
        }

        // A track of one point has no extent to frame.
        mapView.SetZoom(PoiZoom);
        mapView.SetCenter(track.Points[0]);
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using TrailGuide.Catalogue;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Drawing;
using TrailGuide.Platform.MapEngine.Gpx;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.State;

namespace TrailGuide.Map;

/// <summary>
/// Draws routes of the catalogue on its map one after another: reads a route's GPX file, draws its
/// track as a half-transparent orange line (or in the route's own colour where the layout gives one)
/// with a marker at each end, then moves on to the next.
/// Only one file is read at a time; the next route starts from the previous one's completion.
/// </summary>
public sealed class GpxReader : Component
{
    private static readonly Rgba TrackColor = Rgba.FromFloats(1.0f, 0.6f, 0.0f, 0.5f);
    private const float TrackWidth = 2;

    /// <summary>Picture of both end markers of a route: entry k serves the route whose id is k + 1.</summary>
    public IReadOnlyList<Picture> markerTextures = [];

    /// <summary>The colour of a route's track by its id, set where tracks must be told apart; null draws every track in orange.</summary>
    public Func<int, Rgba>? trackColorById;

    /// <summary>The casing of every track (transparent for none).</summary>
    public Rgba trackCasing;

    private string data = "";
    private List<Route>? routes;
    private Route route = new();
    private string trackName = "";
    private int routeIndex;
    private bool readingFile;
    private bool unreadable;

    /// <summary>Every route drawn so far, in drawing order.</summary>
    internal IReadOnlyList<Route> Routes => routes ?? [];

    /// <summary>The chain has moved past its last route.</summary>
    internal bool ChainEnded { get; private set; }

    /// <summary>Loads the route at <paramref name="index"/> of the route list, then goes on with the chain bounded by <paramref name="nOfRoute"/>.</summary>
    public void GetNewRoute(int index, int nOfRoute)
    {
        var list = GameManager.Instance.RouteDataList;
        if (list is null || index < 0 || index >= list.Count)
        {
            Log.Error($"GpxReader: no route at position {index} of the route list ({list?.Count ?? 0} routes)");
            return;
        }

        route = new Route { Runtime = Runtime };
        var record = list[index];
        route.id = record.id;
        route.name = record.name;
        trackName = AssetNames.GpxTrack(record);
        StartStep(LoadData(trackName, () => NewRouteAdded(nOfRoute)));
    }

    protected override void OnStart() => routes = [];

    // The lines stay on the map but stop reporting taps; becoming active again does not restore them.
    protected override void OnDisable()
    {
        if (routes is null) return;
        foreach (var drawn in routes) drawn.routeDrawingLine.OnClick -= drawn.OnRouteClicked;
    }

    private void NewRouteAdded(int nOfRoute)
    {
        if (routeIndex < nOfRoute - 1)
        {
            routeIndex++;
            GetNewRoute(routeIndex, nOfRoute);
            return;
        }

        ChainEnded = true;
    }

    private IEnumerator<Wait?> LoadData(string fileName, Action Callback)
    {
        var location = AssetPaths.Location(Runtime, fileName);
        while (true)
        {
            StartStep(ReadFileTask(location));
            while (readingFile) yield return null;
            if (!unreadable) break;

            // A track the server could not give is read again once it answers; the chain waits for it meanwhile.
            var retry = GameManager.Instance.RootWatch.Failed();
            yield return Wait.Until(() => retry.IsDecided);
            if (!retry.TryAgain) break;
            Log.Info($"GpxReader: {location} is read again");
        }

        if (data != "")
        {
            LoadGpx();
            DrawGPXTrack();
        }

        Callback();
    }

    private IEnumerator<Wait?> ReadFileTask(string url)
    {
        data = "";
        unreadable = false;
        readingFile = true;
        try
        {
            using var request = AssetRequest.ForGpxTrack(Runtime, url);
            request.Send();
            yield return Wait.For(request);
            if (request.NetworkError)
            {
                Log.Error("Netwok error");
                Log.Info($"GpxReader: {url} could not be read: {request.Error}");
                unreadable = true;
                yield break;
            }

            if (request.StatusError) Log.Info($"GpxReader: {url} answered {request.Error}; the answer is read as the track");
            else if (request.Text.Length == 0) Log.Warning($"GpxReader: {url} is empty, so the route {LogText.Quote(route.name)} is not drawn");
            data = request.Text;
        }
        finally
        {
            readingFile = false;
        }
    }

    // A long loop, compiled optimised from its first call so that the start-up warm-up compiles its final code off the main thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void LoadGpx()
    {
        var document = GpxParser.Parse(data, Log, $"{LogText.Quote(trackName)}, the track of {LogText.Quote(route.name)}");
        var count = route.routePoints.Count + document.FirstSegments.Sum(segment => segment.Points.Count);
        route.routePoints.EnsureCapacity(count);
        float[]? heights = null;
        foreach (var segment in document.FirstSegments)
        {
            foreach (var point in segment.Points)
            {
                if (point.HasElevation)
                {
                    if (heights is null)
                    {
                        heights = new float[count];
                        Array.Fill(heights, float.NaN);
                    }

                    heights[route.routePoints.Count] = point.Elevation;
                }

                route.routePoints.Add(new Vector2((float)point.Longitude, (float)point.Latitude));
            }
        }

        route.Heights = heights ?? [];
    }

    // A long loop, compiled optimised from its first call so that the start-up warm-up compiles its final code off the main thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawGPXTrack()
    {
        var map = this.NearestMapView() ?? throw new InvalidOperationException("No map view on the screen");
        // The route's points are complete and never change again, so the line draws from them rather than a copy.
        route.routeDrawingLine = MapPolyline.OverFixedPoints(route.routePoints, trackColorById?.Invoke(route.id) ?? TrackColor, TrackWidth);
        route.routeDrawingLine.Casing = trackCasing;
        map.Elements.Add(route.routeDrawingLine);
        route.routeDrawingLine.OnClick += route.OnRouteClicked;
        var count = route.routePoints.Count;
        for (var i = 0; i < count; i++)
        {
            if (i == 0) route.startRouteMarker = EndMarker(map, route.routePoints[i]);
            if (i == count - 1) route.endRouteMarker = EndMarker(map, route.routePoints[i]);
        }

        (routes ??= []).Add(route);
    }

    private MapMarker EndMarker(MapView map, Vector2 point)
    {
        var marker = map.Markers.Create(point, null, route.name);
        marker.Texture = MarkerTextureFor(route.id);
        return marker;
    }

    // A route id without an entry keeps the marker list's default picture.
    private Picture? MarkerTextureFor(int id) =>
        id >= 1 && id <= markerTextures.Count ? markerTextures[id - 1] : null;
}

/*
 * Hosts the map screen for tests that control when its files arrive. The constructor registers the
 * screens, Start opens "Map" and steps once, and StepUntilDrawn keeps stepping until the reader
 * has enough routes. The screen's builder sets MapObject, on which Map and Reader look up their
 * components, so call Start before using any of them.
 */
using TrailGuide.Catalogue;
using TrailGuide.Map;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Tests.Map;

/// <summary>
/// A headless app whose "Map" screen holds the app state (with the given catalogue) and a map object
/// with a map view and a route-track reader; the extra action adds more to the map object.
/// </summary>
internal sealed class MapTestHost : IDisposable
{
    public MapTestHost(HeldAssetSource assets, List<RouteData> routes, List<PathData>? pois = null, Action<ScreenObject>? extra = null, string? chosenRoute = null)
    {
        Assets = assets;
        Host = new HeadlessHost(
            new ScreenRegistry()
                .Add("Map", root =>
                {
                    var appState = root.AddChild("GameManager").AddComponent<GameManager>();
                    appState.RouteDataList = routes;
                    appState.PathDataList = pois ?? [];
                    // Fills in the chosen route only where the app state has none; a null
                    // chosenRoute changes nothing.
                    appState.currentPathName ??= chosenRoute;
                    MapObject = root.AddChild("Map", LayoutRect.At(0, 200, 1080, 1080));
                    MapObject.AddComponent<MapView>();
                    // Three pictures, numbered 1, 2 and 3.
                    MapObject.AddComponent<GpxReader>().markerTextures = [.. Enumerable.Range(1, 3).Select(id => PinPicture.Numbered(Rgba.Black, id))];
                    // Runs last, so the action finds the map view and the reader already on the
                    // object.
                    extra?.Invoke(MapObject);
                })
                .Add("Other", _ => { }),
            new AppServices { Assets = assets });
    }

    public HeldAssetSource Assets { get; }

    public HeadlessHost Host { get; }

    public ScreenObject MapObject { get; private set; } = null!;

    public MapView Map => MapObject.GetComponent<MapView>()!;

    public GpxReader Reader => MapObject.GetComponent<GpxReader>()!;

    public IEnumerable<string> Errors => Host.Log.Lines.Where(line => line.Level == LogLevel.Error).Select(line => line.Text);

    /// <summary>
    /// The track's file name follows from the id: 7 gives r7.gpx. Unless the asset source was given
    /// that file, its read answers as unreachable.
    /// </summary>
    public static RouteData RouteRecord(int id, string name) => new(id, name, $"r{id}.gpx", "1h", 1000);

    /// <summary>
    /// A null pathTitle is passed on as it is, for a point of interest that names no route.
    /// </summary>
    public static PathData Poi(int id, string title, string? pathTitle, float lat, float lon) =>
        new(id, pathTitle!, title, lat, lon, "", "", "", "");

    public MapTestHost Start()
    {
        Host.Start("Map");
        Host.Step();
        return this;
    }

    /// <summary>Steps until the reader has drawn <paramref name="count"/> routes.</summary>
    public void StepUntilDrawn(int count) =>
        Assert.True(Host.StepUntil(() => Reader.Routes.Count >= count), "routes not drawn in time");

    public void Dispose() => Host.Dispose();
}

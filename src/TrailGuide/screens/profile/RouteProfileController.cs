using System.Numerics;
using TrailGuide.Catalogue;
using TrailGuide.Map;
using TrailGuide.Map.Profile;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.State;

namespace TrailGuide.Screens.Profile;

/// <summary>
/// What the route page tells a hiker from the route's track once its map has drawn it: the climb figures, the
/// elevation profile with the route's POIs, and, while a position is known, the next POI ahead along the track
/// ("Prossimo: … · 1,2 km") or how far away the track is. The track is measured once, off the main thread.
/// A place chosen on the profile is shown on the map by a marker of its own; a POI's number opens that POI.
/// </summary>
public sealed class RouteProfileController : Component
{
    private static readonly Lazy<Picture> ChosenPin = new(() => PinPicture.Plain(ElevationProfile.ChosenColor));

    /// <summary>The map object of the page, with its map view, its <see cref="GpxReader"/> and its location provider.</summary>
    public ScreenObject? map;

    /// <summary>The profile, on the panel that shows only for a track with heights.</summary>
    public ElevationProfile? profile;

    /// <summary>The climb figures beside the distance and duration; the picture page has none.</summary>
    public Label? climbText;
    public Label? heightText;

    /// <summary>The line about the next POI, shown only while a position is known.</summary>
    public Label? nextText;

    /// <summary>Places the page's parts again once the climb, the profile or the line about the next POI shows.</summary>
    public Action? rearrange;

    private readonly CancellationTokenSource cancellation = new();
    private TrackProgress progress = new();
    private RouteProfile? measured;
    private LocationProvider? provider;
    private MapMarker? chosenMarker;
    private (NextStop? Stop, double Off, bool OnTrack)? whereAmI;
    private string loggedLine = "";

    /// <summary>The track's climb figures; null until it is measured, and for a track without heights.</summary>
    public ClimbFigures? Climb => measured?.Heights?.Climb;

    public bool ShowsProfile => measured?.Heights is not null;

    public bool ShowsNextLine => whereAmI is not null;

    /// <summary>The track as measured; null until then.</summary>
    public RouteProfile? Measured => measured;

    protected override void OnStart()
    {
        profile?.PlaceChosen += ShowChosenPlace;
        profile?.StopChosen += OpenPoi;
        StartStep(Measure());
    }

    protected override void OnEnable() => LanguageSubscription.Add(ShowTexts);

    protected override void OnDisable() => LanguageSubscription.Remove(Runtime, ShowTexts);

    protected override void OnDestroy()
    {
        cancellation.Cancel();
        cancellation.Dispose();
        provider?.OnLocationChanged -= OnLocationChanged;
    }

    private IEnumerator<Wait?> Measure()
    {
        var reader = map!.GetComponent<GpxReader>()!;
        yield return Wait.Until(() => reader.Routes.Count > 0 || reader.ChainEnded);
        if (reader.Routes.Count == 0) yield break;
        var route = reader.Routes[0];
        var points = route.routeDrawingLine.Points;
        var heights = route.Heights;
        var title = GameManager.Instance.currentPathName;
        var pois = (GameManager.Instance.PathDataList ?? []).Where(poi => RoutePois.Belongs(poi, title) && PoiCoordinates.AreOnEarth(poi)).ToArray();
        Runtime.Background.Run(_ => Task.FromResult(RouteProfile.Of(points, heights, pois)), Show, cancellation.Token);
    }

    private void Show(RouteProfile result)
    {
        measured = result;
        if (result.Heights is { } heights)
        {
            profile?.Show(heights, ProfileAxes.For(heights.Length, heights.Climb.Lowest, heights.Climb.Highest), result.Stops);
            profile?.Object.SetActive(true);
        }

        progress = WalkMemory.For(GameManager.Instance, GameManager.Instance.currentPathName ?? "");
        provider = map!.GetComponent<LocationProvider>();
        provider?.OnLocationChanged += OnLocationChanged;
        if (provider?.Position is { } position) OnLocationChanged(position);
        ShowTexts();
        rearrange?.Invoke();
    }

    private void OnLocationChanged(Vector2 position)
    {
        if (measured is null || measured.Line.Count == 0) return;
        var before = whereAmI;
        var fix = progress.Follow(measured.Line, position, out var off);
        whereAmI = fix is { } onTrack ? (NextStop.Ahead(measured.Stops, onTrack.Along), 0, true) : (null, off, false);
        profile?.ShowWalker(fix?.Along);
        ShowTexts();
        // A line that appears, or names another POI, may need another height.
        if (before is null || before.Value.OnTrack != whereAmI.Value.OnTrack || before.Value.Stop?.Stop != whereAmI.Value.Stop?.Stop) rearrange?.Invoke();
    }

    private void ShowTexts()
    {
        var italian = LanguageSubscription.IsItalian;
        var language = GameManager.Instance.LangOptions;
        if (Climb is { } climb)
        {
            climbText?.Text = $"\u2191 {DistanceText.WholeMetres(climb.Ascent)} m  \u2193 {DistanceText.WholeMetres(climb.Descent)} m";
            heightText?.Text = (italian ? "<b>Quota: </b>" : "<b>Height: </b>") + $"{DistanceText.WholeMetres(climb.Lowest)}\u2013{DistanceText.WholeMetres(climb.Highest)} m";
        }

        if (whereAmI is not { } place || nextText is null) return;
        nextText.Text = place switch
        {
            { OnTrack: false } => italian
                ? $"Sei a {DistanceText.TenthsOfKilometres(place.Off, language)} km dal percorso"
                : $"You are {DistanceText.TenthsOfKilometres(place.Off, language)} km from the route",
            { Stop: { } next } => (italian ? "<b>Prossimo: </b>" : "<b>Next: </b>") + $"{next.Stop.Poi.poiTitle} \u00B7 {DistanceText.TenthsOfKilometres(next.Metres, language)} km",
            _ => (italian ? "<b>Prossimo: </b>fine del percorso \u00B7 " : "<b>Next: </b>end of the route \u00B7 ")
                + $"{DistanceText.TenthsOfKilometres(measured!.Line.Length - progress.Along!.Value, language)} km",
        };
        if (nextText.Text == loggedLine) return;
        loggedLine = nextText.Text;
        Log.Info("Route page: " + loggedLine.Replace("<b>", "", StringComparison.Ordinal).Replace("</b>", "", StringComparison.Ordinal));
    }

    // The chosen place gets a marker labelled with its distance and height, and the map moves there when it is out of view.
    private void ShowChosenPlace(double along)
    {
        if (measured?.Heights is not { } heights || map?.GetComponent<MapView>() is not { } view) return;
        var place = measured.Line.PlaceAt(along);
        var label = $"{DistanceText.TenthsOfKilometres(along, GameManager.Instance.LangOptions)} km \u00B7 {DistanceText.WholeMetres(heights.HeightAt(along))} m";
        if (chosenMarker is not { IsOnMap: true }) chosenMarker = view.Markers.Create(place, ChosenPin.Value, label);
        chosenMarker.Position = place;
        chosenMarker.Label = label;
        var point = WebMercator.Project(place.X, place.Y);
        if (!view.Shows(new MercatorBounds(point.X, point.Y, point.X, point.Y), 0)) view.SetCenter(place);
    }

    private void OpenPoi(PoiStop stop)
    {
        GameManager.Instance.currentPoiName = stop.Poi.poiTitle;
        Runtime.LoadScreen(TrailGuideScreens.Poi);
    }
}

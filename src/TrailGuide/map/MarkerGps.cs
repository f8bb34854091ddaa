using System.Numerics;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.State;

namespace TrailGuide.Map;

/// <summary>
/// The own-position marker: a blue dot in a white ring, labelled "Tu sei qui" / "You are here" in the current
/// language, over a pale disc of its accuracy where the source gives one. It is moved to the device's position
/// whenever the location provider reports one, and is not drawn until the first report, so it never claims a
/// place the visitor is not at.
/// </summary>
public sealed class MarkerGps : Component
{
    public const string LabelIt = "Tu sei qui";
    public const string LabelEn = "You are here";

    private static readonly Lazy<Picture> Dot = new(() => PinPicture.Plain(MapFrame.OwnPositionColor));

    private MapMarker? playerMarker;
    private LocationProvider? provider;
    private GameManager? subscribedTo;

    protected override void OnEnable()
    {
        // A map panel may stand on a screen without the app state; its marker then reads Italian, the app's first language.
        subscribedTo = Runtime.FindComponent<GameManager>();
        subscribedTo?.OnLanguageSet.Add(ShowLabel);
        ShowLabel();
    }

    protected override void OnDisable()
    {
        subscribedTo?.OnLanguageSet.Remove(ShowLabel);
        subscribedTo = null;
    }

    protected override void OnStart()
    {
        playerMarker = this.NearestMapView()?.Markers.Create(Vector2.Zero, Dot.Value, "");
        playerMarker?.Visible = false;
        // Where the labels crowd, a POI's may go, since its marker still shows its number; "you are here" may not.
        playerMarker?.LabelFirst = true;
        ShowLabel();
        provider = Runtime.FindComponent<LocationProvider>();
        if (provider is null)
        {
            Log.Error("MarkerGps: no location provider found on this screen; add a LocationProvider component to the map object in the screen's layout");
            return;
        }

        provider.OnLocationChanged += OnLocationChanged;
    }

    private void OnLocationChanged(Vector2 position)
    {
        if (playerMarker is not null)
        {
            playerMarker.Position = position;
            playerMarker.AccuracyMetres = provider?.AccuracyMetres;
            playerMarker.Visible = true;
        }

        this.NearestMapView()?.RequestRedraw();
    }

    private void ShowLabel() =>
        playerMarker?.Label = subscribedTo?.LangOptions is null or GameManager.LanguageOptions.It ? LabelIt : LabelEn;
}

using System.Numerics;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Map;

/// <summary>The "Player" marker, moved to the device's position whenever the location provider reports one.</summary>
public sealed class MarkerGps : Component
{
    private MapMarker? playerMarker;

    protected override void OnStart()
    {
        playerMarker = this.NearestMapView()?.Markers.Create(Vector2.Zero, null, "Player");
        var provider = Runtime.FindComponent<LocationProvider>();
        if (provider is null)
        {
            Log.Error("MarkerGps: no location provider found on this screen; add a LocationProvider component to the map object in the screen's layout");
            return;
        }

        provider.OnLocationChanged += OnLocationChanged;
    }

    private void OnLocationChanged(Vector2 position)
    {
        if (playerMarker is not null) playerMarker.Position = position;
        this.NearestMapView()?.RequestRedraw();
    }
}

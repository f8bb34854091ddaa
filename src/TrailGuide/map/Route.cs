using System.Numerics;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Drawing;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Map;

/// <summary>One route's track on a map: its points, its line and a marker at each end.</summary>
public sealed class Route
{
    public int id;
    public string name = "";
    public List<Vector2> routePoints = [];
    public MapPolyline routeDrawingLine = new();
    public MapMarker startRouteMarker = new();
    public MapMarker endRouteMarker = new();

    /// <summary>The height of each point of <see cref="routePoints"/> in metres, NaN where a point has none; empty when none has one.</summary>
    internal float[] Heights { get; set; } = [];

    /// <summary>Receives the route's name when a drawn route line is tapped, in the runtime whose work is running.</summary>
    public static event Action<string>? OnClicked
    {
        add => Subscribers(AppRuntime.Running).Add(value);
        remove => Subscribers(AppRuntime.Running).Remove(value);
    }

    /// <summary>The runtime of the map that draws the route; null until a reader draws it.</summary>
    public AppRuntime? Runtime { get; init; }

    /// <summary>The subscribers of <see cref="OnClicked"/> in a runtime.</summary>
    public static ClassWideEvent<string> Subscribers(AppRuntime runtime) => runtime.ClassWide.Event<string>(typeof(Route), nameof(OnClicked));

    public void OnRouteClicked(MapPolyline line)
    {
        if (Runtime is not null) Subscribers(Runtime).Raise(name);
    }

    public void OnMarkerClick(MapMarker marker) => Runtime?.Log.Info("Marker clicked");

    /// <summary>Sizes both end markers for the screen's map zoom: full size from 16, half from 11, a fifth below.</summary>
    public void OnChangeZoom()
    {
        if (Runtime?.FindComponent<MapView>() is not { } map) return;
        var scale = ScaleFor(map.Zoom);
        startRouteMarker.Scale = scale;
        endRouteMarker.Scale = scale;
    }

    private static float ScaleFor(int zoom) => zoom switch
    {
        >= 16 => 1.0f,
        >= 11 => 0.5f,
        _ => 0.2f,
    };
}

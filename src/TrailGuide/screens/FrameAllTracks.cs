using TrailGuide.Platform;
using TrailGuide.Platform.Map;

namespace TrailGuide.Screens;

/// <summary>Keeps every track of its map in view as tracks arrive, until the visitor moves the map; <see cref="ShowAll"/> frames them again.</summary>
public sealed class FrameAllTracks : Component
{
    // Clear of the zoom buttons in the map's corner.
    private const float Margin = 120;

    private MapView? map;
    private int framedVersion = -1;

    /// <summary>Frames every track drawn so far, wherever the visitor has moved the map.</summary>
    public void ShowAll()
    {
        if (map is null) return;
        map.FitBounds(map.Elements.Bounds(), Margin);
    }

    protected override void OnCreate() => map = this.NearestMapView();

    protected override void OnUpdate()
    {
        if (map is null || map.MovedByUser || map.Elements.Version == framedVersion) return;
        framedVersion = map.Elements.Version;
        map.FitBounds(map.Elements.Bounds(), Margin);
    }
}

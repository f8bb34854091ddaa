using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Screens;

/// <summary>
/// Keeps every track of its map in view as tracks arrive, until the visitor moves the map: the view moves
/// only when a new track reaches past it, since a moved view draws every track anew, and
/// <see cref="FrameAllOnceMore"/> centres them once they are all in. <see cref="ShowAll"/> frames them again.
/// Until then the map asks for no tiles: each widening of the view would read a level of tiles only to
/// replace it with the next, which on the sample left three levels in memory where one is shown.
/// </summary>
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
        map.HoldTiles = false;
        map.FitBounds(map.Elements.Bounds(), Margin);
    }

    /// <summary>Frames every track exactly, unless the visitor has moved the map.</summary>
    public void FrameAllOnceMore()
    {
        if (map is null) return;
        map.HoldTiles = false;
        if (!map.MovedByUser) ShowAll();
    }

    protected override void OnCreate()
    {
        map = this.NearestMapView();
        if (map is not null) map.HoldTiles = true;
    }

    protected override void OnUpdate()
    {
        if (map is null) return;
        if (map.MovedByUser)
        {
            map.HoldTiles = false;
            return;
        }

        if (map.Elements.Version == framedVersion) return;
        framedVersion = map.Elements.Version;
        var bounds = map.Elements.Bounds();
        if (!map.Shows(bounds, Margin)) map.FitBounds(bounds, Margin);
    }
}

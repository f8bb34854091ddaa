using System.Numerics;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.Runtime;
using TrailGuide.Screens;

namespace TrailGuide.Map;

/// <summary>
/// Switches the map panel between a small square in the page and a large one in a full-screen container, and brings
/// the map back to the user's position. While the map is full screen the back key closes it, and only the next one
/// reaches the page.
/// </summary>
public sealed class MapGuiController : Component
{
    public ScreenObject? bigMapContainer;
    public ScreenObject? maskBigMap;
    public ScreenObject? maskSmallMap;
    public ScreenObject? map;

    /// <summary>Where the small map says why there is no position to go to; set in the layout.</summary>
    public TimedNotice? smallMapNotice;

    /// <summary>Where the full-screen map says it.</summary>
    public TimedNotice? bigMapNotice;

    private readonly float bigMapLenght = 2000;
    private readonly float smallMapLenght = 1024;

    private Action? closeByBack;

    public void ResizeMap(bool toFullScreen)
    {
        map!.SetParent(toFullScreen ? maskBigMap! : maskSmallMap!);
        var side = toFullScreen ? bigMapLenght : smallMapLenght;
        map.Rect = map.Rect with { Size = new Vector2(side, side), Position = Vector2.Zero };
        bigMapContainer!.SetActive(toFullScreen);
        map.GetComponentInChildren<MapView>()?.RequestRedraw();
        closeByBack ??= () => ResizeMap(false);
        Runtime.CloseBackKeyPanel(closeByBack);
        if (toFullScreen) Runtime.OpenBackKeyPanel(closeByBack);
    }

    /// <summary>Brings the map to the visitor's position; while none is known, a notice on the map in its present form says why.</summary>
    public void UpdateMyPosition()
    {
        var provider = Runtime.FindComponent<LocationProvider>();
        if (provider?.Position is null)
        {
            var (italian, english) = NoPositionTexts.Of(provider?.WhyNoPosition ?? NoPositionReason.Off);
            (bigMapContainer?.ActiveSelf == true ? bigMapNotice : smallMapNotice)?.Show(italian, english);
            return;
        }

        provider.UpdatePosition();
    }

    protected override void OnDestroy()
    {
        if (closeByBack is not null) Runtime.CloseBackKeyPanel(closeByBack);
    }
}

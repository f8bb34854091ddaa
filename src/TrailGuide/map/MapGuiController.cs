using System.Numerics;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.Runtime;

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

    private readonly float bigMapLenght = 2000;
    private readonly float smallMapLenght = 1024;

    private Action? closeByBack;

    public void ResizeMap(bool toFullScreen)
    {
        var rect = map!.Rect;
        map.SetParent(toFullScreen ? maskBigMap! : maskSmallMap!);
        var side = toFullScreen ? bigMapLenght : smallMapLenght;
        rect.Width = side;
        rect.Height = side;
        rect.Position = Vector2.Zero;
        bigMapContainer!.SetActive(toFullScreen);
        map.GetComponentInChildren<MapView>()?.RequestRedraw();
        closeByBack ??= () => ResizeMap(false);
        Runtime.CloseBackKeyPanel(closeByBack);
        if (toFullScreen) Runtime.OpenBackKeyPanel(closeByBack);
    }

    public void UpdateMyPosition() => Runtime.FindComponent<LocationProvider>()?.UpdatePosition();

    protected override void OnDestroy()
    {
        if (closeByBack is not null) Runtime.CloseBackKeyPanel(closeByBack);
    }
}

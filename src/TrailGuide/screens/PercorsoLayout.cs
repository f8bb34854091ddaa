using System.Numerics;
using TrailGuide.Map;
using TrailGuide.Platform;
using TrailGuide.Platform.Map;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>
/// The route page's map: the chosen route with its POIs in a square panel under the title band,
/// which the visitor can open full screen, and the buttons that bring it back to their position.
/// </summary>
public static class PercorsoLayout
{
    private const float PanelTop = ScreenParts.HeaderHeight + 40;
    private const float PanelSide = 1024;

    public static void Build(ScreenObject root)
    {
        var appState = root.Runtime.FindComponent<GameManager>();
        root.AddComponent<Image>().Color = Theme.Background;
        ScreenParts.Header(root, Title(appState));

        var smallMask = root.AddChild("SmallMapMask", PanelRect());
        smallMask.AddComponent<ClipArea>();
        var mapObject = smallMask.AddChild("Map", LayoutRect.Centered(0.5f, 0.5f, PanelSide, PanelSide));
        var map = mapObject.AddComponent<MapView>();
        mapObject.AddComponent<GpxReader>().markerTextures = RouteMarkerPictures.ById;
        mapObject.AddComponent<PercorsoMapController>();
        mapObject.AddComponent<LocationProvider>();
        mapObject.AddComponent<MarkerGps>();

        // Over the panel but not part of the map, so the map can move to the full-screen mask without them.
        var smallControls = root.AddChild("SmallMapControls", PanelRect());
        MapZoomButtons.AddTo(smallControls, map);

        var gui = root.AddComponent<MapGuiController>();
        gui.map = mapObject;
        gui.maskSmallMap = smallMask;
        var below = new Vector2(0, PanelTop + PanelSide + 40);
        var buttonSize = new Vector2(480, 120);
        ScreenParts.Button(root, "FullScreen", "Schermo intero", new Vector2(0, 0), below + new Vector2(Theme.Margin, 0), buttonSize, Theme.Forest, Theme.OnForest)
            .OnClick.AddListener(() => gui.ResizeMap(true));
        ScreenParts.Button(root, "MyPosition", "La mia posizione", new Vector2(1, 0), below + new Vector2(-Theme.Margin, 0), buttonSize, Theme.Card, Theme.Forest)
            .OnClick.AddListener(gui.UpdateMyPosition);

        var big = root.AddChild("BigMap", LayoutRect.Fill());
        var backdrop = big.AddComponent<Image>();
        backdrop.Color = Theme.Ink;
        backdrop.BlocksPointer = true;
        var bigMask = big.AddChild("BigMapMask", LayoutRect.Fill());
        bigMask.AddComponent<ClipArea>();
        MapZoomButtons.AddTo(big, map);
        ScreenParts.Button(big, "Close", "Chiudi", new Vector2(0, 0), new Vector2(Theme.Margin, Theme.Margin), new Vector2(300, 120), Theme.Forest, Theme.OnForest)
            .OnClick.AddListener(() => gui.ResizeMap(false));
        ScreenParts.Button(big, "MyPosition", "La mia posizione", new Vector2(0.5f, 1), new Vector2(0, -Theme.Margin), buttonSize, Theme.Card, Theme.Forest)
            .OnClick.AddListener(gui.UpdateMyPosition);
        big.SetActive(false);
        gui.bigMapContainer = big;
        gui.maskBigMap = bigMask;
    }

    // The route's own spelling of its title when the chosen one matches a route ignoring case.
    private static string Title(GameManager? appState)
    {
        var chosen = appState?.currentPathName;
        if (chosen is null) return "Percorso · Route";
        var route = appState!.RouteDataList?.LastOrDefault(record => string.Equals(record.name, chosen, StringComparison.OrdinalIgnoreCase));
        return route?.name ?? chosen;
    }

    private static LayoutRect PanelRect() => new()
    {
        AnchorMin = new Vector2(0.5f, 0),
        AnchorMax = new Vector2(0.5f, 0),
        Pivot = new Vector2(0.5f, 0),
        Position = new Vector2(0, PanelTop),
        Size = new Vector2(PanelSide, PanelSide),
    };
}

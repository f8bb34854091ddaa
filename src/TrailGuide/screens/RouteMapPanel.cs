using System.Numerics;
using TrailGuide.Map;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Screens;

/// <summary>
/// The route page's map: the chosen route with its POIs in a panel of the page, which the visitor
/// can open full screen, and the buttons that bring it back to their position.
/// </summary>
internal static class RouteMapPanel
{
    /// <summary>The least height of the panel that leaves its column of four controls apart.</summary>
    public const float LeastHeight = 2 * MapZoomButtons.Inset + 4 * MapZoomButtons.Side + 3 * MapZoomButtons.Spacing;

    private const float MapSide = 1024;
    private const float Inset = 24;
    private const float IconShare = 0.2f;
    private const float NoticeHeight = 168;

    /// <summary>The panel in its portrait and landscape places; <see cref="AddFullScreen"/> must follow once the rest of the page is built.</summary>
    public static MapGuiController Build(ScreenObject root, OrientationLayout layout, LayoutRect portrait, LayoutRect landscape)
    {
        var smallMask = layout.Place(root.AddChild("SmallMapMask"), portrait, landscape);
        smallMask.AddComponent<ClipArea>();
        smallMask.AddComponent<Image>().Color = MapFrame.Terrain;
        var mapObject = smallMask.AddChild("Map", LayoutRect.Centered(0.5f, 0.5f, MapSide, MapSide));
        mapObject.AddComponent<CoverParent>();
        var map = mapObject.AddComponent<MapView>();
        mapObject.AddComponent<GpxReader>().markerTextures = RouteMarkerPictures.ById;
        mapObject.AddComponent<PercorsoMapController>();
        mapObject.AddComponent<LocationProvider>();
        mapObject.AddComponent<MarkerGps>();

        var gui = root.AddComponent<MapGuiController>();
        gui.map = mapObject;
        gui.maskSmallMap = smallMask;

        // Over the panel but not part of the map, so the map can move to the full-screen mask without
        // them: one column at the right edge, zoom at the top, the view buttons at the bottom, so the
        // map keeps its width and its labels.
        var controls = layout.Place(root.AddChild("SmallMapControls"), portrait.Copy(), landscape.Copy());
        var overlays = smallMask.AddComponent<MapOverlays>();
        foreach (var zoom in MapZoomButtons.AddTo(controls, map)) overlays.Add(zoom);
        overlays.Add(IconControl(controls, "FullScreen", 0, Icons.FullScreen, () => gui.ResizeMap(true)));
        overlays.Add(IconControl(controls, "MyPosition", 1, Icons.MyPosition, gui.UpdateMyPosition));
        // Along the panel's foot, clear of the column of controls.
        gui.smallMapNotice = TimedNotice.Build(controls, Rects.Between(0, 1, 1, 1, Inset, -Inset - NoticeHeight, 2 * MapZoomButtons.Inset + MapZoomButtons.Side, Inset));
        return gui;
    }

    /// <summary>The full-screen form of the map, over everything else of the page.</summary>
    public static void AddFullScreen(ScreenObject root, MapGuiController gui)
    {
        var palette = root.Runtime.Services.Palette;
        var map = gui.map!.GetComponent<MapView>()!;
        var big = root.AddChild("BigMap", LayoutRect.Fill());
        var backdrop = big.AddComponent<Image>();
        backdrop.Color = MapFrame.Terrain;
        backdrop.BlocksPointer = true;
        var bigMask = big.AddChild("BigMapMask", LayoutRect.Fill());
        bigMask.AddComponent<ClipArea>();
        var overlays = bigMask.AddComponent<MapOverlays>();
        foreach (var zoom in MapZoomButtons.AddTo(big, map)) overlays.Add(zoom);
        var close = ScreenParts.TextButton(big, "Close", Rects.Box(Vector2.Zero, new Vector2(300, Theme.TouchHeight), new Vector2(Inset + 4, Inset + 4)), palette.Forest, palette.OnForest, "Chiudi", "Close");
        close.OnClick.AddListener(() => gui.ResizeMap(false));
        overlays.Add(close.Object);
        var myPosition = ScreenParts.TextButton(big, "MyPosition", Rects.Box(new Vector2(0.5f, 1), new Vector2(440, Theme.TouchHeight), new Vector2(0, -Theme.Margin)), palette.Card, palette.Forest, "La mia posizione", "My position");
        myPosition.OnClick.AddListener(gui.UpdateMyPosition);
        overlays.Add(myPosition.Object);
        gui.bigMapNotice = TimedNotice.Build(big, Rects.Box(new Vector2(0.5f, 1), new Vector2(900, NoticeHeight), new Vector2(0, -Theme.Margin - Theme.TouchHeight - Inset)));
        big.SetActive(false);
        gui.bigMapContainer = big;
        gui.maskBigMap = bigMask;
    }

    // A square control of the map's right-hand column, counted up from its bottom corner, showing a drawn icon.
    private static ScreenObject IconControl(ScreenObject controls, string name, int rowFromBottom, Sprite icon, Action click)
    {
        var button = MapZoomButtons.Control(controls, name, rowFromBottom, click, fromBottom: true);
        var inset = MapZoomButtons.Side * IconShare;
        button.AddChild("Icon", LayoutRect.Fill(inset, inset, inset, inset)).AddComponent<Image>().Sprite = icon;
        return button;
    }
}

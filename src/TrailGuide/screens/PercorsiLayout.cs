using System.Numerics;
using TrailGuide.Map;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>
/// The route list screen: a card per route and the map of every route's track, the map above the
/// cards in portrait and beside them in landscape, with the footer at the bottom.
/// </summary>
public static class PercorsiLayout
{
    // The share of the screen the map takes: its height in portrait, its width in landscape.
    private const float PortraitMapShare = 0.42f;
    /// <summary>
    /// The list's share of the width in landscape and also the map's left edge, so the map gets the
    /// rest: 0.6 here would leave it 0.4.
    /// </summary>
    private const float LandscapeListShare = 0.5f;

    private static readonly Rgba TrackCasing = Rgba.White.WithAlpha(220);
    private const float KeptCopyLineHeight = 40;

    public static void Build(ScreenObject root)
    {
        var palette = root.Runtime.Services.Palette;
        var layout = root.AddComponent<OrientationLayout>();
        root.AddComponent<Image>().Color = palette.Background;
        ScreenParts.Header(root, layout, "Percorsi", "Routes");
        var keptCopy = ScreenParts.Text(root.Find("Header")!, "KeptCopy", Rects.Bottom(KeptCopyLineHeight, 6), Theme.NoteSize, palette.OnForestSoft);
        keptCopy.Align = TextAlign.Center;
        keptCopy.VerticalAlign = VerticalAlign.Middle;
        root.AddComponent<KeptCopyNotice>().line = keptCopy;
        var controller = root.AddComponent<PercorsiGuiController>();

        var mapArea = layout.Place(
            root.AddChild("MapArea"),
            Rects.Between(0, 0, 1, PortraitMapShare, 0, ScreenParts.HeaderHeight, 0, 0),
            Rects.Between(LandscapeListShare, 0, 1, 1, 0, ScreenParts.LandscapeHeaderHeight, 0, FooterBar.Height));
        mapArea.AddComponent<Image>().Color = MapFrame.Terrain;
        var mapObject = mapArea.AddChild("Map");
        var map = mapObject.AddComponent<MapView>();
        map.WaitForPlacement = true;
        var reader = mapObject.AddComponent<GpxReader>();
        reader.markerTextures = RouteMarkerPictures.ById;
        // Every track in the colour of its pins and its card's number, cased so it shows over the ground and where tracks cross.
        reader.trackColorById = RouteMarkerPictures.ColorOf;
        reader.trackCasing = TrackCasing;
        var framing = mapObject.AddComponent<FrameAllTracks>();
        mapObject.AddComponent<RouteMapTaps>().controller = controller;
        var overlays = mapObject.AddComponent<MapOverlays>();
        foreach (var zoom in MapZoomButtons.AddTo(mapObject, map)) overlays.Add(zoom);
        var showAll = ScreenParts.TextButton(mapObject, "ShowAll", Rects.Box(new Vector2(0, 1), new Vector2(340, Theme.TouchHeight), new Vector2(28, -28)), palette.Card, palette.Forest, "Mostra tutti", "Show all");
        showAll.OnClick.AddListener(framing.ShowAll);
        overlays.Add(showAll.Object);
        controller.map = mapObject;

        var listArea = layout.Place(
            root.AddChild("ListArea"),
            Rects.Between(0, PortraitMapShare, 1, 1, 0, 0, 0, FooterBar.Height),
            Rects.Between(0, 0, LandscapeListShare, 1, 0, ScreenParts.LandscapeHeaderHeight, 0, FooterBar.Height));
        var list = listArea.AddChild("Routes").AddComponent<ScrollList>();
        list.Spacing = 20;
        list.PaddingTop = list.PaddingBottom = 24;
        list.PaddingLeft = list.PaddingRight = 28;
        list.Object.AddComponent<RouteCards>(cards =>
        {
            cards.controller = controller;
            cards.layout = layout;
        });
        ScrollIndicator.AddTo(list);
        listArea.AddComponent<RouteListStatus>().line = RouteListStatus.Line(listArea);

        FooterBar.Build(root);
    }
}

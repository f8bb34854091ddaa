using TrailGuide.Map;
using TrailGuide.Platform;
using TrailGuide.Platform.Map;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>The route list screen: a title band and a map showing every route's track.</summary>
public static class PercorsiLayout
{
    public static void Build(ScreenObject root)
    {
        root.AddComponent<Image>().Color = Theme.Background;
        ScreenParts.Header(root, "Percorsi · Routes");

        var mapObject = root.AddChild("Map", LayoutRect.Fill(0, ScreenParts.HeaderHeight, 0, 0));
        var map = mapObject.AddComponent<MapView>();
        mapObject.AddComponent<GpxReader>().markerTextures = RouteMarkerPictures.ById;
        mapObject.AddComponent<FrameAllTracks>();
        MapZoomButtons.AddTo(mapObject, map);

        root.AddComponent<PercorsiGuiController>().map = mapObject;
    }
}

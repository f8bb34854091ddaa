using TrailGuide.Map;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Screens.Profile;

namespace TrailGuide.Screens;

/// <summary>What both layouts of the route page build alike, around the parts each places its own way.</summary>
internal static class RoutePageParts
{
    /// <summary>The orientation switch, the background, the chosen route and the layout's controller.</summary>
    public static (OrientationLayout Layout, TController Controller) Begin<TController>(ScreenObject root)
        where TController : RoutePageController, new()
    {
        var layout = root.AddComponent<OrientationLayout>();
        root.AddComponent<Image>().Color = root.Runtime.Services.Palette.Background;
        root.AddComponent<Percorso>();
        return (layout, root.AddComponent<TController>());
    }

    /// <summary>The POI buttons' list with its status line in the same place, and the parts of the profile that follows the map.</summary>
    public static RouteProfileController PoisAndProfile(
        ScreenObject root, OrientationLayout layout, RoutePageController controller, MapGuiController gui, LayoutRect portraitList, LayoutRect landscapeList)
    {
        var list = layout.Place(root.AddChild("Pois"), portraitList, landscapeList);
        controller.contentContainer = PoiButtonTemplate.List(list);
        CatalogueStatusLine.AddTo(layout.Place(root.AddChild("PoisStatus"), portraitList, landscapeList));
        controller.poiMenuButtonTemplate = PoiButtonTemplate.Build(root);
        return ProfileParts.Controller(root, gui.map!, ProfileParts.Panel(root), ProfileParts.NextLine(root));
    }

    /// <summary>Arranges the page on every turn and whenever the profile has something new, then adds the footer and the full-screen map over all.</summary>
    public static void Finish(ScreenObject root, OrientationLayout layout, RouteProfileController profile, MapGuiController gui, Action<bool> arrange)
    {
        profile.rearrange = () => arrange(layout.IsLandscape);
        layout.Switch(arrange);
        FooterBar.Build(root);
        RouteMapPanel.AddFullScreen(root, gui);
    }
}

using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>
/// The route page with the route's distance and duration: the map panel, then the facts and the
/// numbered POI buttons, under the map in portrait and beside it in landscape.
/// </summary>
public static class PercorsoLayout
{
    // Portrait: the map panel reaches down to this share of the screen's height.
    private const float PortraitMapShare = 0.47f;
    private const float LandscapeMapShare = 0.5f;
    private const float FactsHeight = 112;
    private const float HeadingHeight = 60;

    public static void Build(ScreenObject root)
    {
        var appState = root.Runtime.FindComponent<GameManager>();
        var layout = root.AddComponent<OrientationLayout>();
        root.AddComponent<Image>().Color = Theme.Background;
        root.AddComponent<Percorso>();
        var controller = root.AddComponent<PercorsoController>();
        if (RouteTitle.Of(appState) is { } title) ScreenParts.Header(root, layout, title, withBackButton: true);
        else ScreenParts.Header(root, layout, "Percorso", "Route", withBackButton: true);
        ScreenParts.BackButton(root, "\u2039 Percorsi", "\u2039 Routes", controller.GoBack);

        var top = ScreenParts.HeaderHeight + 24;
        var landscapeTop = ScreenParts.LandscapeHeaderHeight + 24;
        var gui = RouteMapPanel.Build(
            root,
            layout,
            Rects.Between(0, 0, 1, PortraitMapShare, 28, top, 28, 0),
            Rects.Between(0, 0, LandscapeMapShare, 1, 24, landscapeTop, 12, FooterBar.Height + 24));

        var facts = layout.Place(
            root.AddChild("Facts"),
            Rects.Between(0, PortraitMapShare, 1, PortraitMapShare, Theme.Margin, 16, Theme.Margin, -16 - FactsHeight),
            Rects.Between(LandscapeMapShare, 0, 1, 0, 36, landscapeTop, Theme.Margin, -landscapeTop - FactsHeight));
        controller.distanceText = FactLine(facts, "Distance", 0);
        controller.durationText = FactLine(facts, "Duration", 1);

        var headingTop = 16 + FactsHeight + 8;
        var heading = layout.Place(
            root.AddChild("PoisHeading"),
            Rects.Between(0, PortraitMapShare, 1, PortraitMapShare, Theme.Margin, headingTop, Theme.Margin, -headingTop - HeadingHeight),
            Rects.Between(LandscapeMapShare, 0, 1, 0, 36, landscapeTop + headingTop - 16, Theme.Margin, -landscapeTop - headingTop + 16 - HeadingHeight));
        var headingText = heading.AddComponent<Label>();
        headingText.FontSize = Theme.BodySize;
        headingText.Bold = true;
        headingText.Color = Theme.InkSoft;
        headingText.VerticalAlign = VerticalAlign.Middle;
        ScreenParts.Localize(headingText, "Punti di interesse", "Points of interest");

        var listTop = headingTop + HeadingHeight + 4;
        var list = layout.Place(
            root.AddChild("Pois"),
            Rects.Between(0, PortraitMapShare, 1, 1, 0, listTop, 0, FooterBar.Height),
            Rects.Between(LandscapeMapShare, 0, 1, 1, 8, landscapeTop + listTop - 16, 0, FooterBar.Height));
        controller.contentContainer = PoiButtonTemplate.List(list);
        controller.poiMenuButtonTemplate = PoiButtonTemplate.Build(root);

        FooterBar.Build(root);
        RouteMapPanel.AddFullScreen(root, gui);
    }

    private static Label FactLine(ScreenObject facts, string name, int row)
    {
        var label = ScreenParts.Text(facts, name, Rects.Between(0, row / 2f, 1, (row + 1) / 2f), Theme.ReadingSize, Theme.Ink);
        label.VerticalAlign = VerticalAlign.Middle;
        label.WordWrap = false;
        return label;
    }
}

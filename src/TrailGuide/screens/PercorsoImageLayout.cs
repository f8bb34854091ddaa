using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>
/// The route page with the route's picture: the picture as a banner carrying the title, the map panel,
/// the button back to the route list and the numbered POI buttons. In portrait they stand one under the
/// other; in landscape the banner, with the back button over its corner, stands above the POIs on the
/// left and the map takes the whole right-hand side.
/// </summary>
public static class PercorsoImageLayout
{
    private const float PortraitBanner = 400;
    private const float PortraitMapShare = 0.55f;
    private const float LandscapeBanner = 440;
    private const float LandscapeColumn = 0.5f;
    private const float TitleBand = 150;
    private const float LandscapeTitleBand = 110;
    private const float LandscapeBackWidth = 560;

    public static void Build(ScreenObject root)
    {
        var appState = root.Runtime.FindComponent<GameManager>();
        var layout = root.AddComponent<OrientationLayout>();
        root.AddComponent<Image>().Color = Theme.Background;
        root.AddComponent<Percorso>();
        var controller = root.AddComponent<PercorsoImageController>();

        var banner = layout.Place(
            root.AddChild("Banner"),
            Rects.Top(0, PortraitBanner),
            Rects.Between(0, 0, LandscapeColumn, 0, 0, 0, 0, -LandscapeBanner));
        var picture = banner.AddComponent<Image>();
        picture.Color = Theme.Placeholder;
        picture.Cover = true;
        controller.picture = picture;
        var band = layout.Place(banner.AddChild("TitleBand"), Rects.Bottom(TitleBand), Rects.Bottom(LandscapeTitleBand));
        controller.bannerImg = band.AddComponent<Image>();
        controller.bannerImg.Color = Theme.Forest.WithAlpha(215);
        var title = ScreenParts.Text(band, "Title", LayoutRect.Fill(Theme.Margin, 8, Theme.Margin, 8), Theme.HeadingSize, Theme.OnForest, bold: true);
        if (RouteTitle.Of(appState) is { } chosen) title.Text = chosen;
        else ScreenParts.Localize(title, "Percorso", "Route");
        title.Align = TextAlign.Center;
        title.VerticalAlign = VerticalAlign.Middle;
        title.LineSpacing = 1.15f;
        title.Object.AddComponent<ShrinkToFit>();

        var mapTop = PortraitBanner + 24;
        var gui = RouteMapPanel.Build(
            root,
            layout,
            Rects.Between(0, 0, 1, PortraitMapShare, 28, mapTop, 28, 0),
            Rects.Between(LandscapeColumn, 0, 1, 1, 12, 24, 24, FooterBar.Height + 24));

        var back = layout.Place(
            root.AddChild("BackButton"),
            Rects.Between(0, PortraitMapShare, 1, PortraitMapShare, 28, 24, 28, -24 - Theme.TouchHeight),
            Rects.Box(Vector2.Zero, new Vector2(LandscapeBackWidth, Theme.TouchHeight), new Vector2(24, 24)));
        var face = back.AddComponent<Image>();
        face.Color = Theme.Forest;
        face.CornerRadius = 24;
        back.AddComponent<Button>().OnClick.AddListener(controller.GoBack);
        var arrow = ScreenParts.Text(back, "Arrow", Rects.Box(new Vector2(0, 0.5f), new Vector2(60, 100), new Vector2(24, 0)), 64, Theme.OnForest, bold: true);
        arrow.Text = "\u2039";
        arrow.VerticalAlign = VerticalAlign.Middle;
        var caption = ScreenParts.Text(back, "Text", LayoutRect.Fill(90, 0, 24, 0), Theme.ReadingSize, Theme.OnForest, bold: true);
        caption.VerticalAlign = VerticalAlign.Middle;
        caption.WordWrap = false;
        controller.tornaAiPercorsiText = caption;

        var listTop = 24 + Theme.TouchHeight + 16;
        var list = layout.Place(
            root.AddChild("Pois"),
            Rects.Between(0, PortraitMapShare, 1, 1, 0, listTop, 0, FooterBar.Height),
            Rects.Between(0, 0, LandscapeColumn, 1, 0, LandscapeBanner + 8, 0, FooterBar.Height));
        controller.contentContainer = PoiButtonTemplate.List(list);
        controller.poiMenuButtonTemplate = PoiButtonTemplate.Build(root);

        FooterBar.Build(root);
        RouteMapPanel.AddFullScreen(root, gui);
    }
}

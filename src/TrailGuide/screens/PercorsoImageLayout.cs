using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Screens.Profile;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>
/// The route page with the route's picture: the picture as a banner carrying the title, the map panel,
/// the button back to the route list and the numbered POI buttons. In portrait they stand one under the
/// other; in landscape the banner, with the back button over its corner, stands above the POIs on the
/// left and the map takes the whole right-hand side. Once the track is measured, the elevation profile and the
/// line about the next POI come under the picture: above the map in portrait, above the POIs in landscape, where
/// the banner gives up some height for them.
/// </summary>
public static class PercorsoImageLayout
{
    private const float PortraitBanner = 400;
    private const float PortraitMapShare = 0.55f;
    private const float PortraitBannerWithProfile = 300;
    private const float LandscapeBanner = 440;
    private const float LandscapeBannerWithProfile = 320;
    private const float ProfileHeight = 310;
    private const float LandscapeProfileHeight = 250;
    private const float Gap = 8;
    private const float LandscapeColumn = 0.5f;
    private const float TitleBand = 150;
    private const float LandscapeTitleBand = 110;
    private const float LandscapeBackWidth = 560;

    public static void Build(ScreenObject root)
    {
        var palette = root.Runtime.Services.Palette;
        var appState = root.Runtime.FindComponent<GameManager>();
        var (layout, controller) = RoutePageParts.Begin<PercorsoImageController>(root);

        var banner = layout.Place(
            root.AddChild("Banner"),
            Rects.Top(0, PortraitBanner),
            Rects.Between(0, 0, LandscapeColumn, 0, 0, 0, 0, -LandscapeBanner));
        var picture = banner.AddComponent<Image>();
        picture.Color = palette.Placeholder;
        picture.Cover = true;
        controller.picture = picture;
        var band = layout.Place(banner.AddChild("TitleBand"), Rects.Bottom(TitleBand), Rects.Bottom(LandscapeTitleBand));
        band.AddComponent<Image>().Color = palette.Forest.WithAlpha(215);
        var title = ScreenParts.Text(band, "Title", LayoutRect.Fill(Theme.Margin, 8, Theme.Margin, 8), Theme.HeadingSize, palette.OnForest, bold: true);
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
        face.Color = palette.Forest;
        face.CornerRadius = 24;
        back.AddComponent<Button>().OnClick.AddListener(controller.GoBack);
        var arrow = ScreenParts.Text(back, "Arrow", Rects.Box(new Vector2(0, 0.5f), new Vector2(60, 100), new Vector2(24, 0)), 64, palette.OnForest, bold: true);
        arrow.Text = "\u2039";
        arrow.VerticalAlign = VerticalAlign.Middle;
        var caption = ScreenParts.Text(back, "Text", LayoutRect.Fill(90, 0, 24, 0), Theme.ReadingSize, palette.OnForest, bold: true);
        caption.VerticalAlign = VerticalAlign.Middle;
        caption.WordWrap = false;
        controller.tornaAiPercorsiText = caption;

        var listTop = 24 + Theme.TouchHeight + 16;
        var portraitList = Rects.Between(0, PortraitMapShare, 1, 1, 0, listTop, 0, FooterBar.Height);
        var landscapeList = Rects.Between(0, 0, LandscapeColumn, 1, 0, LandscapeBanner + 8, 0, FooterBar.Height);
        var profile = RoutePageParts.PoisAndProfile(root, layout, controller, gui, portraitList, landscapeList);
        RoutePageParts.Finish(root, layout, profile, gui, landscape => Arrange(root, profile, landscape));
    }

    // Until the track adds something, every part keeps the place the orientation gave it.
    private static void Arrange(ScreenObject root, RouteProfileController profile, bool landscape)
    {
        if (!profile.ShowsProfile && !profile.ShowsNextLine) return;
        var next = root.Find("Next")!;
        next.SetActive(profile.ShowsNextLine);
        var rows = new List<(ScreenObject Part, float Height)>();
        var width = landscape ? root.WorldRect.Width * LandscapeColumn - 56 : root.WorldRect.Width - 56;
        if (profile.ShowsNextLine) rows.Add((next, ProfileParts.NextLineHeight(next.GetComponent<Label>()!, width)));
        if (profile.ShowsProfile) rows.Add((root.Find("Profile")!, landscape ? LandscapeProfileHeight : ProfileHeight));

        if (landscape)
        {
            var banner = profile.ShowsProfile ? LandscapeBannerWithProfile : LandscapeBanner;
            root.Find("Banner")!.Rect = Rects.Between(0, 0, LandscapeColumn, 0, 0, 0, 0, -banner);
            var y = banner + Gap;
            foreach (var (part, height) in rows)
            {
                part.Rect = Rects.Between(0, 0, LandscapeColumn, 0, 28, y, 28, -y - height);
                y += height + Gap;
            }

            root.Find("Pois")!.Rect = Rects.Between(0, 0, LandscapeColumn, 1, 0, y, 0, FooterBar.Height);
            return;
        }

        // The map keeps the height its column of controls needs, and the POIs take what is left.
        var bannerHeight = profile.ShowsProfile ? PortraitBannerWithProfile : PortraitBanner;
        root.Find("Banner")!.Rect = Rects.Top(0, bannerHeight);
        var top = bannerHeight + 16f;
        foreach (var (part, height) in rows)
        {
            part.Rect = Rects.Top(top, height, 28, 28);
            top += height + Gap;
        }

        var map = Rects.Top(top + 16, RouteMapPanel.LeastHeight, 28, 28);
        root.Find("SmallMapMask")!.Rect = map;
        root.Find("SmallMapControls")!.Rect = map.Copy();
        var below = top + 16 + RouteMapPanel.LeastHeight;
        root.Find("BackButton")!.Rect = Rects.Top(below + 24, Theme.TouchHeight, 28, 28);
        root.Find("Pois")!.Rect = Rects.Between(0, 0, 1, 1, 0, below + 24 + Theme.TouchHeight + 16, 0, FooterBar.Height);
    }
}

using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>
/// The home screen: the app's name on a green panel (above the entries in portrait, beside them in
/// landscape), then the routes, the field aids whose screens the app has, the language, the credits
/// and quitting. It carries the app state and the catalogue loader.
/// </summary>
public static class HomeLayout
{
    /// <summary>
    /// Layout units from the top in portrait, but a fraction of the width in landscape. The panel
    /// and the entries both use these values, so the list starts exactly where the panel ends.
    /// </summary>
    private const float PortraitHero = 520;
    private const float LandscapeHero = 0.42f;
    private const float EntryHeight = 136;
    private const float BadgeSide = 92;

    public static void Build(ScreenObject root)
    {
        var palette = root.Runtime.Services.Palette;
        // The first screen carries the app state and loads the catalogue each time it is shown.
        root.AddChild("GameManager").AddComponent<GameManager>();
        root.AddChild("CatalogueLoader").AddComponent<Catalogue.TextReader>();
        root.AddChild("ParkReader").AddComponent<Catalogue.ParkReader>();
        var layout = root.AddComponent<OrientationLayout>();
        root.AddComponent<Image>().Color = palette.Background;
        var home = root.AddComponent<HomeGuiController>();
        root.AddComponent<RequirePermissionInHome>();

        BuildHero(root, layout);

        var entries = layout.Place(
            root.AddChild("Entries"),
            Rects.Between(0, 0, 1, 1, 0, PortraitHero, 0, 0),
            Rects.Between(LandscapeHero, 0, 1, 1, 0, 0, 0, 0));
        var list = entries.AddComponent<ScrollList>();
        list.Spacing = 28;
        entries.AddComponent<CentreShortList>();
        layout.Switch(landscape => list.PaddingLeft = list.PaddingRight = landscape ? 96 : 120);

        // The app starts in Italian; a screen shown again later starts in the language chosen since.
        var texts = HomeTexts.For(LanguageSubscription.WhileBuilding(root)) ?? HomeTexts.Italian;
        var routes = Entry(entries, "Routes", palette.Forest, palette.OnForest, out home.percorsiLabel);
        home.percorsiLabel.Text = texts.Routes;
        routes.OnClick.AddListener(() => home.OpenScene(TrailGuideScreens.Percorsi));

        var screens = root.Runtime.Screens;
        if (screens.IndexOf(TrailGuideScreens.Qr) >= 0)
        {
            var qr = Entry(entries, "Qr", palette.Card, palette.Forest, out var qrCaption);
            ScreenParts.Localize(qrCaption, "SCANSIONA QR", "SCAN A QR CODE");
            qr.OnClick.AddListener(() => home.OpenScene(TrailGuideScreens.Qr));
        }

        if (screens.IndexOf(TrailGuideScreens.Ipovedente) >= 0)
        {
            var impaired = Entry(entries, "VisuallyImpaired", palette.Card, palette.Forest, out home.ipovedenteLabel);
            home.ipovedenteLabel.Text = texts.VisuallyImpaired;
            impaired.OnClick.AddListener(() => home.OpenScene(TrailGuideScreens.Ipovedente));
        }

        var language = Entry(entries, "Language", palette.Card, palette.Forest, out home.linguaLabel);
        home.linguaLabel.Text = texts.LanguageCaption;
        language.OnClick.AddListener(home.ChangeLanugageSettings);
        home.lingua = LanguageBadge(language.Object);
        home.lingua.Text = texts.Language;

        var credits = Entry(entries, "Credits", palette.Card, palette.Forest, out var creditsCaption);
        ScreenParts.Localize(creditsCaption, "CREDITI", "CREDITS");
        credits.OnClick.AddListener(() => home.OpenScene(TrailGuideScreens.Credits));

        if (!root.Runtime.Services.Kiosk)
        {
            var quit = Entry(entries, "Quit", palette.Background, palette.InkSoft, out var quitCaption);
            ScreenParts.Localize(quitCaption, "ESCI", "QUIT");
            quit.OnClick.AddListener(home.Quit);
        }

        if (root.Runtime.Services.IdleReset > TimeSpan.Zero && root.Runtime.FindComponent<IdleReset>() is null)
        {
            root.AddChild("IdleReset").AddComponent<IdleReset>();
        }
    }

    private static void BuildHero(ScreenObject root, OrientationLayout layout)
    {
        var palette = root.Runtime.Services.Palette;
        var hero = layout.Place(root.AddChild("Hero"), Rects.Top(0, PortraitHero), Rects.Between(0, 0, LandscapeHero, 1));
        hero.AddComponent<Image>().Color = palette.Forest;
        var ridges = layout.Place(hero.AddChild("Ridges"), Rects.Bottom(150), Rects.Bottom(240)).AddComponent<Image>();
        ridges.Sprite = Icons.Ridges;
        ridges.PreserveAspect = false;
        // Title and subtitle meet at the same height; the narrow landscape panel gives a park's long name room
        // for two lines above, and its subtitle room to break its lines anew below.
        var title = ScreenParts.Text(hero, "Title", Rects.Between(0, 0.42f, 1, 0.42f, Theme.Margin, -130, Theme.Margin, -10), 112, palette.OnForest, bold: true);
        layout.Place(title.Object, title.Object.Rect, Rects.Between(0, 0.42f, 1, 0.42f, Theme.Margin, -230, Theme.Margin, -10));
        title.Object.AddComponent<ParkName>(name => name.Text = texts => texts.HomeTitle);
        title.Align = TextAlign.Center;
        title.VerticalAlign = VerticalAlign.Bottom;
        title.Object.AddComponent<ShrinkToFit>(fit =>
        {
            fit.LargestSize = 112;
            fit.SmallestOneLineSize = 56;
            fit.SmallestSize = 56;
        });
        var subtitle = ScreenParts.Text(hero, "Subtitle", Rects.Between(0, 0.42f, 1, 0.42f, Theme.Margin, 12, Theme.Margin, -130), Theme.ReadingSize, palette.OnForest);
        layout.Place(subtitle.Object, subtitle.Object.Rect, Rects.Between(0, 0.42f, 1, 0.42f, Theme.Margin, 12, Theme.Margin, -330));
        subtitle.Align = TextAlign.Center;
        subtitle.LineSpacing = 1.2f;
        subtitle.Object.AddComponent<ParkName>(name => name.Text = texts => texts.HomeSubtitle);
        // A park's own line shrinks on its lines rather than breaking them anew in the narrow landscape panel.
        subtitle.Object.AddComponent<ShrinkToFit>(fit =>
        {
            fit.LargestSize = Theme.ReadingSize;
            fit.SmallestOneLineSize = Theme.BodySize;
            fit.SmallestSize = Theme.BodySize;
        });
    }

    /// <summary>
    /// All entries get the same rectangle at the top; the ScrollList they are added to spaces them
    /// out.
    /// </summary>
    private static Button Entry(ScreenObject entries, string name, Rgba face, Rgba ink, out Label caption) =>
        ScreenParts.TextButton(entries, name, Rects.Top(0, EntryHeight), face, ink, out caption);

    // The language code in a round badge at the left of the language entry.
    private static Label LanguageBadge(ScreenObject entry)
    {
        var palette = entry.Runtime.Services.Palette;
        var badge = entry.AddChild("Badge", Rects.Box(new Vector2(0, 0.5f), new Vector2(BadgeSide, BadgeSide), new Vector2(22, 0)));
        var disc = badge.AddComponent<Image>();
        disc.Color = palette.Forest;
        disc.CornerRadius = BadgeSide / 2;
        var code = ScreenParts.Text(badge, "Code", LayoutRect.Fill(), Theme.ReadingSize, palette.OnForest, bold: true);
        code.Align = TextAlign.Center;
        code.VerticalAlign = VerticalAlign.Middle;
        code.WordWrap = false;
        return code;
    }
}

using System.Numerics;
using TrailGuide.Platform;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>The home screen's objects.</summary>
public static class HomeLayout
{
    public static void Build(ScreenObject root)
    {
        // The first screen carries the app state and loads the catalogue each time it is shown.
        root.AddChild("GameManager").AddComponent<GameManager>();
        root.AddChild("CatalogueLoader").AddComponent<Catalogue.TextReader>();
        root.AddComponent<QuitOnBackKey>();

        root.AddComponent<Image>().Color = Theme.Background;

        var header = root.AddChild("Header", LayoutRect.TopBand(0, 560));
        header.AddComponent<Image>().Color = Theme.Forest;

        var title = header.AddChild("Title", LayoutRect.Fill(Theme.Margin, 200, Theme.Margin, 200)).AddComponent<Label>();
        title.Text = "<b>TrailGuide</b>";
        title.FontSize = Theme.TitleSize * 1.3f;
        title.Color = Theme.OnForest;
        title.Align = TextAlign.Center;
        title.VerticalAlign = VerticalAlign.Middle;

        var subtitle = root.AddChild("Subtitle", LayoutRect.TopBand(620, 200, Theme.Margin, Theme.Margin)).AddComponent<Label>();
        subtitle.Text = "Sentieri ed escursioni · Trails and hikes";
        subtitle.FontSize = Theme.HeadingSize;
        subtitle.Color = Theme.Ink;
        subtitle.Align = TextAlign.Center;

        var routes = ScreenParts.Button(root, "RoutesButton", "PERCORSI · ROUTES", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(720, 160), Theme.Forest, Theme.OnForest);
        routes.OnClick.AddListener(() => root.Runtime.LoadScreen(TrailGuideScreens.Percorsi));
    }
}

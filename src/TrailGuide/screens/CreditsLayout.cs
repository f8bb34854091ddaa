/*
 * Builds the credits screen's object tree once: background, header, a body holding the card and
 * the app's name, then the footer. The two credit labels are left without text here and handed to
 * CreditsSettings, which fills them every frame, so a change of language shows without a rebuild.
 * OrientationLayout holds the body's portrait and landscape rectangles.
 */
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>The credits screen: who made the project, in the current language, and the footer.</summary>
public static class CreditsLayout
{
    public static void Build(ScreenObject root)
    {
        var palette = root.Runtime.Services.Palette;
        var layout = root.AddComponent<OrientationLayout>();
        root.AddComponent<Image>().Color = palette.Background;
        ScreenParts.Header(root, layout, "Crediti", "Credits");
        var credits = root.AddComponent<CreditsSettings>();

        // Portrait comes first, landscape second. Both insets count in the header and footer
        // heights, so the body stays between the two bars; landscape also narrows it to the middle
        // 64% of the width.
        var body = layout.Place(
            root.AddChild("Body"),
            Rects.Between(0, 0, 1, 1, Theme.Margin, ScreenParts.HeaderHeight + Theme.Margin, Theme.Margin, FooterBar.Height + Theme.Margin),
            Rects.Between(0.18f, 0, 0.82f, 1, 0, ScreenParts.LandscapeHeaderHeight + 24, 0, FooterBar.Height + 24));
        // Both vertical anchors are at 45%, so the insets of -280 alone give the height: 560,
        // centred there. The contents rely on it: the first label spans 40 to 142, the rule 160 to
        // 163, the project 190 to 520.
        var card = body.AddChild("Card", Rects.Between(0, 0.45f, 1, 0.45f, 0, -280, 0, -280));
        var face = card.AddComponent<Image>();
        face.Color = palette.Card;
        face.CornerRadius = 32;

        // Room for a park's longer line on two.
        var by = ScreenParts.Text(card, "ProjectedBy", Rects.Top(40, 102, Theme.Margin, Theme.Margin), Theme.ReadingSize, palette.InkSoft);
        by.Align = TextAlign.Center;
        by.VerticalAlign = VerticalAlign.Middle;
        by.Object.AddComponent<ShrinkToFit>(fit =>
        {
            fit.LargestSize = Theme.ReadingSize;
            fit.SmallestSize = Theme.BodySize;
        });
        credits.projectedByLabel = by;

        card.AddChild("Rule", Rects.Top(160, 3, 200, 200)).AddComponent<Image>().Color = palette.Rule;

        var project = ScreenParts.Text(card, "Project", Rects.Top(190, 330, Theme.Margin, Theme.Margin), 64, palette.Forest, bold: true);
        project.Align = TextAlign.Center;
        project.VerticalAlign = VerticalAlign.Middle;
        project.LineSpacing = 1.2f;
        project.Object.AddComponent<ShrinkToFit>(fit =>
        {
            fit.LargestSize = 64;
            fit.SmallestSize = Theme.BodySize;
        });
        credits.projectLabel = project;

        var app = ScreenParts.Text(body, "App", Rects.Bottom(60), Theme.BodySize, palette.InkSoft);
        app.Align = TextAlign.Center;
        app.Text = "TrailGuide";

        FooterBar.Build(root);
    }
}

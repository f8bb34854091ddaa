using TrailGuide.Field;
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>The screen for visually impaired visitors: the explanation in large type, the commentary player and one large way home.</summary>
public static class IpovedenteLayout
{
    private const float HomeHeight = 200;

    public static void Build(ScreenObject root)
    {
        var layout = root.AddComponent<OrientationLayout>();
        root.AddComponent<Image>().Color = Theme.Background;
        ScreenParts.Header(root, layout, "Ipovedente", "Visually impaired");

        // Portrait: the explanation above a wide Home button; landscape: side by side, the button right.
        var card = layout.Place(
            root.AddChild("ExplanationCard"),
            Rects.Between(0, 0, 1, 1, Theme.Margin, ScreenParts.HeaderHeight + Theme.Margin, Theme.Margin, HomeHeight + 2 * Theme.Margin),
            Rects.Between(0, 0, 0.66f, 1, Theme.Margin, ScreenParts.LandscapeHeaderHeight + Theme.Margin, Theme.Margin / 2, Theme.Margin));
        var face = card.AddComponent<Image>();
        face.Color = Theme.Card;
        face.CornerRadius = 32;
        var explanation = ScreenParts.Text(card, "Explanation", LayoutRect.Fill(56, 56, 56, 56), 72, Theme.Ink, bold: true);
        explanation.Align = TextAlign.Center;
        explanation.VerticalAlign = VerticalAlign.Middle;
        explanation.LineSpacing = 1.3f;
        explanation.Object.AddComponent<ShrinkToFit>(fit =>
        {
            fit.LargestSize = 72;
            fit.SmallestOneLineSize = 72;
            fit.SmallestSize = Theme.ReadingSize;
        });

        var automation = root.AddComponent<AudioAutomation>();
        automation.explanation = explanation;
        automation.audioSource = root.AddComponent<AudioSource>();

        var home = ScreenParts.TextButton(root, "Home", Rects.Bottom(HomeHeight, Theme.Margin, Theme.Margin, Theme.Margin), Theme.Forest, Theme.OnForest, out var caption);
        caption.Text = "Home";
        caption.Object.GetComponent<ShrinkToFit>()!.LargestSize = Theme.TitleSize;
        layout.Place(
            home.Object,
            Rects.Bottom(HomeHeight, Theme.Margin, Theme.Margin, Theme.Margin),
            Rects.Between(0.66f, 0, 1, 1, Theme.Margin / 2, ScreenParts.LandscapeHeaderHeight + Theme.Margin, Theme.Margin, Theme.Margin));
        home.OnClick.AddListener(() => root.Runtime.LoadScreen(TrailGuideScreens.Home));
    }
}

using System.Numerics;
using TrailGuide.Field;
using TrailGuide.Platform;
using TrailGuide.Platform.Audio;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>The screen for visually impaired visitors: the explanation in large type, the commentary player and one large way home.</summary>
public static class IpovedenteLayout
{
    public static void Build(ScreenObject root)
    {
        root.AddComponent<Image>().Color = Theme.Background;
        ScreenParts.Header(root, "Ipovedente · Visually impaired");

        var card = root.AddChild("ExplanationCard", LayoutRect.Fill(Theme.Margin, ScreenParts.HeaderHeight + Theme.Margin, Theme.Margin, 200 + 2 * Theme.Margin));
        var cardImage = card.AddComponent<Image>();
        cardImage.Color = Theme.Card;
        cardImage.CornerRadius = 32;
        var explanation = card.AddChild("Explanation", LayoutRect.Fill(56, 56, 56, 56)).AddComponent<Label>();
        explanation.FontSize = 72;
        explanation.Bold = true;
        explanation.Color = Theme.Ink;
        explanation.Align = TextAlign.Center;
        explanation.VerticalAlign = VerticalAlign.Middle;
        explanation.LineSpacing = 1.3f;

        var automation = root.AddComponent<AudioAutomation>();
        automation.explanation = explanation;
        automation.audioSource = root.AddComponent<AudioSource>();

        var home = ScreenParts.Button(root, "Home", "Home", new Vector2(0.5f, 1), new Vector2(0, -Theme.Margin), new Vector2(720, 200), Theme.Forest, Theme.OnForest);
        home.Object.Find("Text")!.GetComponent<Label>()!.FontSize = Theme.HeadingSize;
        home.OnClick.AddListener(() => root.Runtime.LoadScreen(TrailGuideScreens.Home));
    }
}

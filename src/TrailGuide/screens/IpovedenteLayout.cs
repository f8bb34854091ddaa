using TrailGuide.Field;
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Screens;

/// <summary>
/// The screen for visually impaired visitors: the explanation in large type, two large controls that stop the
/// commentary (S) and play the last one again (R), and one large way home. Portrait: the explanation above the two
/// controls side by side, Home at the foot; landscape: the explanation on the left, the three buttons stacked right.
/// </summary>
public static class IpovedenteLayout
{
    private const float HomeHeight = 200;
    private const float ControlHeight = 240;
    private const float LandscapeColumn = 0.6f;

    public static void Build(ScreenObject root)
    {
        var palette = root.Runtime.Services.Palette;
        var layout = root.AddComponent<OrientationLayout>();
        root.AddComponent<Image>().Color = palette.Background;
        ScreenParts.Header(root, layout, "Ipovedente", "Visually impaired");

        var portraitControlsBottom = HomeHeight + 2 * Theme.Margin;
        var card = layout.Place(
            root.AddChild("ExplanationCard"),
            Rects.Between(0, 0, 1, 1, Theme.Margin, ScreenParts.HeaderHeight + Theme.Margin, Theme.Margin, portraitControlsBottom + ControlHeight + Theme.Margin),
            Rects.Between(0, 0, LandscapeColumn, 1, Theme.Margin, ScreenParts.LandscapeHeaderHeight + Theme.Margin, Theme.Margin / 2, Theme.Margin));
        var face = card.AddComponent<Image>();
        face.Color = palette.Card;
        face.CornerRadius = 32;
        var explanation = ScreenParts.Text(card, "Explanation", LayoutRect.Fill(56, 56, 56, 56), 72, palette.Ink, bold: true);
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
        automation.voice = root.AddChild("Cues").AddComponent<AudioSource>();

        // Landscape: the column right of the explanation, in three equal rows from under the header to the foot.
        var columnTop = ScreenParts.LandscapeHeaderHeight + Theme.Margin;
        var stop = Control(root, layout, "Stop", "Ferma (S)", "Stop (S)", Key.S, automation.StopCommentary,
            Rects.Between(0, 1, 0.5f, 1, Theme.Margin, -portraitControlsBottom - ControlHeight, Theme.Margin / 2, portraitControlsBottom),
            Row(0, columnTop));
        stop.Object.GetComponent<Image>()!.Color = palette.Card;
        Control(root, layout, "Repeat", "Ripeti (R)", "Repeat (R)", Key.R, automation.RepeatLast,
            Rects.Between(0.5f, 1, 1, 1, Theme.Margin / 2, -portraitControlsBottom - ControlHeight, Theme.Margin, portraitControlsBottom),
            Row(1, columnTop));

        var home = ScreenParts.TextButton(root, "Home", Rects.Bottom(HomeHeight, Theme.Margin, Theme.Margin, Theme.Margin), palette.Forest, palette.OnForest, out var caption);
        caption.Text = "Home";
        caption.Object.GetComponent<ShrinkToFit>()!.LargestSize = Theme.TitleSize;
        layout.Place(home.Object, Rects.Bottom(HomeHeight, Theme.Margin, Theme.Margin, Theme.Margin), Row(2, columnTop));
        home.OnClick.AddListener(() => root.Runtime.LoadScreen(TrailGuideScreens.Home));
    }

    private static Button Control(ScreenObject root, OrientationLayout layout, string name, string italian, string english, Key shortcut, Action press, LayoutRect portrait, LayoutRect landscape)
    {
        var palette = root.Runtime.Services.Palette;
        var button = ScreenParts.TextButton(root, name, portrait, palette.Card, palette.Forest, italian, english);
        button.Object.GetComponentInChildren<ShrinkToFit>()!.LargestSize = Theme.HeadingSize;
        layout.Place(button.Object, portrait, landscape);
        button.Shortcut = shortcut;
        button.OnClick.AddListener(press);
        return button;
    }

    // One of three equal rows of the landscape column, counted from the top, between the header and the foot.
    private static LayoutRect Row(int row, float top)
    {
        const float gap = Theme.Margin / 2;
        // What each row gives up of its third of the height, so the rows share what the gaps and edges leave.
        var share = (top + Theme.Margin + 2 * gap) / 3;
        return Rects.Between(LandscapeColumn, row / 3f, 1, (row + 1) / 3f, gap, top - row * (share - gap), Theme.Margin, (row + 1) * share - top - row * gap);
    }
}

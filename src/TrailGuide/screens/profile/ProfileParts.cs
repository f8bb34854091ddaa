using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Text;

namespace TrailGuide.Screens.Profile;

/// <summary>The parts both route pages add for the climb, the profile and the next POI, hidden until they have something to show.</summary>
internal static class ProfileParts
{
    /// <summary>The elevation profile on a card of its own.</summary>
    public static ElevationProfile Panel(ScreenObject root)
    {
        var panel = root.AddChild("Profile");
        var card = panel.AddComponent<Image>();
        card.Color = root.Runtime.Services.Palette.Card;
        card.CornerRadius = 24;
        var profile = panel.AddComponent<ElevationProfile>();
        panel.SetActive(false);
        return profile;
    }

    private const float OneLine = 56;

    /// <summary>The line about the next POI ahead, in the facts' style; a long POI title takes it onto a second line.</summary>
    public static Label NextLine(ScreenObject root)
    {
        var label = ScreenParts.Text(root, "Next", LayoutRect.Fill(), Theme.ReadingSize, root.Runtime.Services.Palette.Ink);
        label.VerticalAlign = VerticalAlign.Middle;
        label.LineSpacing = 1.1f;
        label.Object.AddComponent<ShrinkToFit>(fit =>
        {
            fit.LargestSize = Theme.ReadingSize;
            fit.SmallestOneLineSize = Theme.BodySize;
        });
        label.Object.SetActive(false);
        return label;
    }

    /// <summary>The height the line about the next POI needs in a row <paramref name="width"/> wide: one line, or two at the smallest text.</summary>
    public static float NextLineHeight(Label next, float width)
    {
        var scale = next.Object.Runtime.Services.TextScale;
        if (next.Object.Runtime.Services.TextMeasurer is not { } measurer) return OneLine * scale;
        var oneLine = TextLayout.Layout(next.Runs, measurer, Theme.BodySize * scale, next.LineSpacing, null);
        return oneLine.Width <= width ? OneLine * scale : (2 * Theme.BodySize * next.LineSpacing + 8) * scale;
    }

    /// <summary>The controller on the page's root, wired to the page's map and parts.</summary>
    public static RouteProfileController Controller(ScreenObject root, ScreenObject map, ElevationProfile profile, Label next) =>
        root.AddComponent<RouteProfileController>(controller =>
        {
            controller.map = map;
            controller.profile = profile;
            controller.nextText = next;
        });
}

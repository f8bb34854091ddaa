using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>The route page's POI button that its controller clones once per POI: the number in a round badge, the title, an arrow.</summary>
internal static class PoiButtonTemplate
{
    public const float Height = 140;

    private const float BadgeSide = 92;

    /// <summary>The template, inside a hidden holder so only its clones show.</summary>
    public static ScreenObject Build(ScreenObject root)
    {
        var palette = root.Runtime.Services.Palette;
        var holder = root.AddChild("Templates");
        holder.SetActive(false);
        var template = holder.AddChild("PoiButton", Rects.Top(0, Height));
        var face = template.AddComponent<Image>();
        face.Color = palette.Card;
        face.CornerRadius = 24;
        var poiButton = template.AddComponent<PoiMenuButton>();
        poiButton.btn = template.AddComponent<Button>();

        var badge = template.AddChild("Badge", Rects.Box(new Vector2(0, 0.5f), new Vector2(BadgeSide, BadgeSide), new Vector2(22, 0)));
        var disc = badge.AddComponent<Image>();
        disc.Color = palette.Forest;
        disc.CornerRadius = BadgeSide / 2;
        poiButton.numberText = ScreenParts.Text(badge, "Number", LayoutRect.Fill(), Theme.BodySize, palette.OnForest, bold: true);
        poiButton.numberText.Align = TextAlign.Center;
        poiButton.numberText.VerticalAlign = VerticalAlign.Middle;
        poiButton.numberText.WordWrap = false;
        poiButton.numberText.Object.AddComponent<ShrinkToFit>(fit =>
        {
            fit.LargestSize = Theme.BodySize;
            fit.SmallestSize = 28;
        });

        poiButton.titleText = ScreenParts.Text(template, "Title", Rects.Between(0, 0, 1, 1, 22 + BadgeSide + 26, 8, 72, 8), Theme.ReadingSize, palette.Ink, bold: true);
        poiButton.titleText.VerticalAlign = VerticalAlign.Middle;
        poiButton.titleText.LineSpacing = 1.1f;
        // The clones share the template's group, so the titles of one list show at one size.
        poiButton.titleText.Object.AddComponent<ShrinkToFit>(fit =>
        {
            fit.LargestSize = Theme.ReadingSize;
            fit.Group = new ShrinkToFitGroup();
        });

        var arrow = ScreenParts.Text(template, "Arrow", Rects.Box(new Vector2(1, 0.5f), new Vector2(48, 100), new Vector2(-20, 0)), 64, palette.InkSoft, bold: true);
        arrow.Text = "\u203A";
        arrow.Align = TextAlign.Center;
        arrow.VerticalAlign = VerticalAlign.Middle;
        return template;
    }

    /// <summary>The scrolling list the clones go into.</summary>
    public static ScreenObject List(ScreenObject parent)
    {
        // The list component goes on the parent itself, so the returned object is the one to pass
        // as container for the clones.
        var list = parent.AddComponent<ScrollList>();
        list.Spacing = 16;
        list.PaddingTop = 8;
        list.PaddingBottom = 24;
        list.PaddingLeft = list.PaddingRight = 28;
        ScrollIndicator.AddTo(list);
        return parent;
    }
}

using System.Numerics;
using TrailGuide.Platform;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>Pieces the screens' layouts share: the title band and rounded buttons.</summary>
internal static class ScreenParts
{
    public const float HeaderHeight = 200;

    public static void Header(ScreenObject root, string title)
    {
        var header = root.AddChild("Header", LayoutRect.TopBand(0, HeaderHeight));
        header.AddComponent<Image>().Color = Theme.Forest;
        var label = header.AddChild("Title", LayoutRect.Fill(Theme.Margin, 0, Theme.Margin, 0)).AddComponent<Label>();
        label.Text = title;
        label.Bold = true;
        label.FontSize = Theme.HeadingSize;
        label.Color = Theme.OnForest;
        label.Align = TextAlign.Center;
        label.VerticalAlign = VerticalAlign.Middle;
        label.WordWrap = false;
    }

    /// <summary>A rounded button of the given size, its pivot at the given fractions of its parent.</summary>
    public static Button Button(ScreenObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Rgba face, Rgba ink)
    {
        var button = parent.AddChild(name, new LayoutRect
        {
            AnchorMin = anchor,
            AnchorMax = anchor,
            Pivot = anchor,
            Position = position,
            Size = size,
        });
        var image = button.AddComponent<Image>();
        image.Color = face;
        image.CornerRadius = 24;
        var label = button.AddChild("Text", LayoutRect.Fill(16, 0, 16, 0)).AddComponent<Label>();
        label.Text = text;
        label.FontSize = Theme.BodySize;
        label.Bold = true;
        label.Color = ink;
        label.Align = TextAlign.Center;
        label.VerticalAlign = VerticalAlign.Middle;
        label.WordWrap = false;
        return button.AddComponent<Button>();
    }
}

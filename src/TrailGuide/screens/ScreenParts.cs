using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Screens;

/// <summary>Pieces the screens' layouts share: the title band with its optional back button, buttons and captions.</summary>
internal static class ScreenParts
{
    public const float HeaderHeight = 200;
    public const float LandscapeHeaderHeight = 150;

    /// <summary>Room each side of a header title that has a back button beside it.</summary>
    private const float BackButtonRoom = 330;

    /// <summary>The title band across the top, taller in portrait; its title shrinks to fit two lines.</summary>
    public static Label Header(ScreenObject root, OrientationLayout layout, string title, bool withBackButton = false)
    {
        var palette = root.Runtime.Services.Palette;
        var header = layout.Place(root.AddChild("Header"), Rects.Top(0, HeaderHeight), Rects.Top(0, LandscapeHeaderHeight));
        header.AddComponent<Image>().Color = palette.Forest;
        var side = withBackButton ? BackButtonRoom : Theme.Margin;
        var label = header.AddChild("Title", LayoutRect.Fill(side, 8, side, 8)).AddComponent<Label>();
        label.Text = title;
        label.Bold = true;
        label.FontSize = Theme.HeadingSize;
        label.Color = palette.OnForest;
        label.Align = TextAlign.Center;
        label.VerticalAlign = VerticalAlign.Middle;
        label.LineSpacing = 1.15f;
        label.Object.AddComponent<ShrinkToFit>(fit => fit.SmallestOneLineSize = 50);
        return label;
    }

    /// <summary>A title band whose title follows the language.</summary>
    public static Label Header(ScreenObject root, OrientationLayout layout, string italian, string english, bool withBackButton = false)
    {
        var label = Header(root, layout, italian, withBackButton);
        Localize(label, italian, english);
        return label;
    }

    /// <summary>The back button at the left of the title band.</summary>
    public static Button BackButton(ScreenObject root, string italian, string english, Action goBack)
    {
        var palette = root.Runtime.Services.Palette;
        var header = root.Find("Header")!;
        var button = TextButton(header, "Back", Rects.Box(new Vector2(0, 0.5f), new Vector2(BackButtonRoom - Theme.Margin - 12, Theme.TouchHeight), new Vector2(Theme.Margin - 12, 0)), palette.ForestLight, palette.OnForest, out var caption);
        Localize(caption, italian, english);
        button.OnClick.AddListener(goBack);
        return button;
    }

    /// <summary>A rounded button with a centred bold caption.</summary>
    public static Button TextButton(ScreenObject parent, string name, LayoutRect rect, Rgba face, Rgba ink, out Label caption)
    {
        var button = parent.AddChild(name, rect);
        var image = button.AddComponent<Image>();
        image.Color = face;
        image.CornerRadius = 24;
        caption = button.AddChild("Text", LayoutRect.Fill(16, 0, 16, 0)).AddComponent<Label>();
        caption.FontSize = Theme.BodySize;
        caption.Bold = true;
        caption.Color = ink;
        caption.Align = TextAlign.Center;
        caption.VerticalAlign = VerticalAlign.Middle;
        caption.LineSpacing = 1.1f;
        caption.Object.AddComponent<ShrinkToFit>(fit => fit.LargestSize = Theme.BodySize + 4);
        return button.AddComponent<Button>();
    }

    /// <summary>A rounded button whose caption follows the language.</summary>
    public static Button TextButton(ScreenObject parent, string name, LayoutRect rect, Rgba face, Rgba ink, string italian, string english)
    {
        var button = TextButton(parent, name, rect, face, ink, out var caption);
        Localize(caption, italian, english);
        return button;
    }

    /// <summary>A round button showing an icon.</summary>
    public static Button IconButton(ScreenObject parent, string name, LayoutRect rect, Rgba face, Sprite icon, out Image iconImage)
    {
        var button = parent.AddChild(name, rect);
        var image = button.AddComponent<Image>();
        image.Color = face;
        image.CornerRadius = Math.Min(rect.Size.X, rect.Size.Y) / 2;
        iconImage = button.AddChild("Icon", LayoutRect.Fill(rect.Size.X * 0.18f, rect.Size.Y * 0.18f, rect.Size.X * 0.18f, rect.Size.Y * 0.18f)).AddComponent<Image>();
        iconImage.Sprite = icon;
        return button.AddComponent<Button>();
    }

    /// <summary>Lets the label show the Italian or English text by the current language, following every change.</summary>
    public static void Localize(Label label, string italian, string english)
    {
        label.Text = LanguageSubscription.WhileBuilding(label.Object) == State.GameManager.LanguageOptions.It ? italian : english;
        label.Object.AddComponent<LocalizedText>(text =>
        {
            text.Italian = italian;
            text.English = english;
        });
    }

    /// <summary>A label in the body style.</summary>
    public static Label Text(ScreenObject parent, string name, LayoutRect rect, float size, Rgba color, bool bold = false)
    {
        var label = parent.AddChild(name, rect).AddComponent<Label>();
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        return label;
    }
}

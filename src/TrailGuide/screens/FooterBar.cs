/*
 * Builds the bar along the bottom edge and wires its three buttons to one FooterController, which
 * it returns. Entry makes each button from an icon and a localized caption and leaves the click to
 * Build. The language button also gives its icon image to the controller, which swaps the sprite
 * when the language changes.
 */
using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Screens;

/// <summary>The footer bar at the bottom of a screen: language, home and credits.</summary>
internal static class FooterBar
{
    /// <summary>
    /// Screens inset their content by this height, as the credits body does, to stay clear of the
    /// bar.
    /// </summary>
    public const float Height = 150;

    private const float IconSide = 84;

    public static FooterController Build(ScreenObject root)
    {
        var palette = root.Runtime.Services.Palette;
        var footer = root.AddChild("Footer", Rects.Bottom(Height));
        footer.AddComponent<Image>().Color = palette.Card;
        footer.AddChild("Rule", Rects.Top(0, 3)).AddComponent<Image>().Color = palette.Rule;
        var controller = footer.AddComponent<FooterController>();
        controller.itaImg = Icons.Italian;
        controller.engImg = Icons.English;

        // The Italian icon is only a first value: the controller's OnStart replaces it with the
        // one for the current language.
        var language = Entry(footer, "Language", 0, "Lingua", "Language", Icons.Italian, out var languageIcon);
        controller.langBtn = languageIcon;
        language.OnClick.AddListener(controller.ChangeLanguage);
        Entry(footer, "Home", 1, "Home", "Home", Icons.Home, out _).OnClick.AddListener(() => controller.OpenScene(TrailGuideScreens.Home));
        Entry(footer, "Credits", 2, "Crediti", "Credits", Icons.Info, out _).OnClick.AddListener(() => controller.OpenScene(TrailGuideScreens.Credits));
        return controller;
    }

    // A third of the bar: the icon left of the caption, the pair centred.
    private static Button Entry(ScreenObject footer, string name, int place, string italian, string english, Sprite icon, out Image iconImage)
    {
        var palette = footer.Runtime.Services.Palette;
        // Place 1 spans one third to two thirds of the width. The 3f matters, since whole-number
        // division would give 0 for places 0 to 2.
        var entry = footer.AddChild(name, Rects.Between(place / 3f, 0, (place + 1) / 3f, 1, 10, 14, 10, 12));
        var face = entry.AddComponent<Image>();
        face.Color = palette.Card;
        face.CornerRadius = 24;
        // Centred 100 left of the middle and 84 wide, the icon ends 58 left of it; the caption
        // starts 46 left, which leaves a gap of 12.
        iconImage = entry.AddChild("Icon", Rects.Box(new Vector2(0.5f, 0.5f), new Vector2(IconSide, IconSide), new Vector2(-100, 0))).AddComponent<Image>();
        iconImage.Sprite = icon;
        var caption = ScreenParts.Text(entry, "Text", Rects.Between(0.5f, 0, 1, 1, -46, 0, 4, 0), Theme.BodySize, palette.Forest, bold: true);
        caption.VerticalAlign = VerticalAlign.Middle;
        caption.WordWrap = false;
        ScreenParts.Localize(caption, italian, english);
        return entry.AddComponent<Button>();
    }
}

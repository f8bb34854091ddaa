using System.Globalization;
using System.Numerics;
using TrailGuide.Catalogue;
using TrailGuide.Map;
using TrailGuide.Map.Profile;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>
/// One route's card in the route list: its picture, its number in its pins' colour, its name, distance, duration and
/// climb. The names of one list share a size.
/// </summary>
internal static class RouteCard
{
    public const float Height = 210;

    private const float Inset = 16;
    // The picture's share of the card's width, so the text keeps room on narrow cards: the list is half the
    // screen in landscape, where the picture is about square and the facts keep one line at full size.
    private const float PictureShare = 0.3f;
    private const float LandscapePictureShare = 0.22f;
    private const float BadgeSide = 80;
    private const float TextLeft = 28;

    public static Button Build(ScreenObject list, RouteData route, OrientationLayout layout, ShrinkToFitGroup names)
    {
        var palette = list.Runtime.Services.Palette;
        var card = list.AddChild($"Route {route.id}", Rects.Top(0, Height));
        var face = card.AddComponent<Image>();
        face.Color = palette.Card;
        face.CornerRadius = 24;

        var picture = layout.Place(card.AddChild("Picture"), Rects.Between(0, 0, PictureShare, 1, Inset, Inset, 0, Inset), Rects.Between(0, 0, LandscapePictureShare, 1, Inset, Inset, 0, Inset)).AddComponent<Image>();
        picture.Color = palette.Placeholder;
        picture.Cover = true;
        picture.Object.AddComponent<RouteThumbnail>(thumbnail => thumbnail.routeName = route.name);

        var badge = card.AddChild("Number", Rects.Box(Vector2.Zero, new Vector2(BadgeSide, BadgeSide), new Vector2(4, 4)));
        var disc = badge.AddComponent<Image>();
        disc.Color = Rgba.White;
        disc.CornerRadius = BadgeSide / 2;
        // The pins' colour, with the number in black or white, whichever reads; lightened or darkened where neither reads well enough.
        var (pinColour, ink) = ContrastRatio.Readable(RouteMarkerPictures.ColorOf(route.id), palette.TextContrast);
        var inner = badge.AddChild("Disc", LayoutRect.Fill(5, 5, 5, 5)).AddComponent<Image>();
        inner.Color = pinColour;
        inner.CornerRadius = BadgeSide / 2 - 5;
        var number = ScreenParts.Text(badge, "Text", LayoutRect.Fill(), Theme.BodySize, ink, bold: true);
        number.Text = route.id.ToString(CultureInfo.CurrentCulture);
        number.Align = TextAlign.Center;
        number.VerticalAlign = VerticalAlign.Middle;
        number.WordWrap = false;

        var name = ScreenParts.Text(card, "Name", LayoutRect.Fill(), Theme.ReadingSize, palette.Ink, bold: true);
        layout.Place(name.Object, Rects.Between(PictureShare, 0, 1, 1, TextLeft, 18, 24, 78), Rects.Between(LandscapePictureShare, 0, 1, 1, TextLeft, 18, 24, 78));
        name.Text = route.name;
        name.VerticalAlign = VerticalAlign.Middle;
        name.LineSpacing = 1.1f;
        name.Object.AddComponent<ShrinkToFit>(fit =>
        {
            fit.LargestSize = Theme.ReadingSize;
            fit.Group = names;
        });

        var facts = ScreenParts.Text(card, "Facts", LayoutRect.Fill(), Theme.BodySize, palette.InkSoft);
        layout.Place(facts.Object, Rects.Between(PictureShare, 1, 1, 1, TextLeft, -76, 24, 18), Rects.Between(LandscapePictureShare, 1, 1, 1, TextLeft, -76, 24, 18));
        facts.Object.AddComponent<LocalizedText>(text =>
        {
            text.Italian = Facts(route, GameManager.LanguageOptions.It, null);
            text.English = Facts(route, GameManager.LanguageOptions.En, null);
        });
        facts.WordWrap = false;
        facts.VerticalAlign = VerticalAlign.Middle;
        facts.Object.AddComponent<ShrinkToFit>(fit =>
        {
            fit.LargestSize = Theme.BodySize;
            fit.SmallestSize = 32;
        });

        return card.AddComponent<Button>();
    }

    /// <summary>Adds the climb of the route's track to the card's facts, in both languages.</summary>
    public static void ShowClimb(Label facts, RouteData route, ClimbFigures climb)
    {
        var text = facts.Object.GetComponent<LocalizedText>()!;
        text.Italian = Facts(route, GameManager.LanguageOptions.It, climb);
        text.English = Facts(route, GameManager.LanguageOptions.En, climb);
        facts.Text = LanguageSubscription.IsItalian ? text.Italian : text.English;
    }

    // Distance and duration, then the climb once the track has told it.
    private static string Facts(RouteData route, GameManager.LanguageOptions language, ClimbFigures? climb)
    {
        var facts = $"{DistanceText.Kilometres(route.distance, language)} Km \u00B7 {route.duration}";
        return climb is { } figures ? $"{facts} \u00B7 \u2191 {DistanceText.WholeMetres(figures.Ascent)} m" : facts;
    }
}

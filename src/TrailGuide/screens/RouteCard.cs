using System.Globalization;
using System.Numerics;
using TrailGuide.Catalogue;
using TrailGuide.Map;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>One route's card in the route list: its picture, its number in its pins' colour, its name, distance and duration.</summary>
internal static class RouteCard
{
    public const float Height = 210;

    private const float Inset = 16;
    // The picture's share of the card's width, so the text keeps room on narrow cards.
    private const float PictureShare = 0.3f;
    private const float BadgeSide = 80;

    public static Button Build(ScreenObject list, RouteData route)
    {
        var card = list.AddChild($"Route {route.id}", Rects.Top(0, Height));
        var face = card.AddComponent<Image>();
        face.Color = Theme.Card;
        face.CornerRadius = 24;

        var picture = card.AddChild("Picture", Rects.Between(0, 0, PictureShare, 1, Inset, Inset, 0, Inset)).AddComponent<Image>();
        picture.Color = Theme.Placeholder;
        picture.Cover = true;
        picture.Object.AddComponent<RouteThumbnail>(thumbnail => thumbnail.routeName = route.name);

        var badge = card.AddChild("Number", Rects.Box(Vector2.Zero, new Vector2(BadgeSide, BadgeSide), new Vector2(4, 4)));
        var disc = badge.AddComponent<Image>();
        disc.Color = Rgba.White;
        disc.CornerRadius = BadgeSide / 2;
        var inner = badge.AddChild("Disc", LayoutRect.Fill(5, 5, 5, 5)).AddComponent<Image>();
        inner.Color = RouteMarkerPictures.ColorOf(route.id);
        inner.CornerRadius = BadgeSide / 2 - 5;
        var number = ScreenParts.Text(badge, "Text", LayoutRect.Fill(), Theme.BodySize, Rgba.White, bold: true);
        number.Text = route.id.ToString(CultureInfo.CurrentCulture);
        number.Align = TextAlign.Center;
        number.VerticalAlign = VerticalAlign.Middle;
        number.WordWrap = false;

        const float textLeft = 28;
        var name = ScreenParts.Text(card, "Name", Rects.Between(PictureShare, 0, 1, 1, textLeft, 18, 24, 78), Theme.ReadingSize, Theme.Ink, bold: true);
        name.Text = route.name;
        name.VerticalAlign = VerticalAlign.Middle;
        name.LineSpacing = 1.1f;
        name.Object.AddComponent<ShrinkToFit>(fit => fit.LargestSize = Theme.ReadingSize);

        var facts = ScreenParts.Text(card, "Facts", Rects.Between(PictureShare, 1, 1, 1, textLeft, -76, 24, 18), Theme.BodySize, Theme.InkSoft);
        facts.Object.AddComponent<LocalizedText>(text =>
        {
            text.Italian = Facts(route, GameManager.LanguageOptions.It);
            text.English = Facts(route, GameManager.LanguageOptions.En);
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

    private static string Facts(RouteData route, GameManager.LanguageOptions language) =>
        $"{DistanceText.Kilometres(route.distance, language)} Km \u00B7 {route.duration}";
}

using TrailGuide.Catalogue;
using TrailGuide.Platform.Map;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Map;

/// <summary>
/// The end-marker pictures of the routes: entry k is a pin with the number k + 1 in a colour of its
/// own, so neighbouring routes are told apart. Pictures are made once per number and shared.
/// </summary>
public static class RouteMarkerPictures
{
    // Successive hues a golden angle apart never bunch up, however many routes there are.
    private const float GoldenAngle = 137.50777f;

    private static readonly Dictionary<int, Picture> Made = [];

    /// <summary>One picture per route id from 1 up to the highest id of <paramref name="routes"/>.</summary>
    public static Picture[] For(IEnumerable<RouteData> routes)
    {
        var highest = routes.Select(route => route.id).DefaultIfEmpty(0).Max();
        return [.. Enumerable.Range(1, Math.Max(0, highest)).Select(Pin)];
    }

    public static Picture Pin(int id)
    {
        lock (Made)
        {
            if (Made.TryGetValue(id, out var made)) return made;
            var picture = PinPicture.Numbered(ColorOf(id), id);
            Made[id] = picture;
            return picture;
        }
    }

    public static Rgba ColorOf(int id) => FromHsv((200 + (id - 1) * GoldenAngle) % 360, 0.72f, 0.78f);

    private static Rgba FromHsv(float hue, float saturation, float value)
    {
        var chroma = value * saturation;
        var sector = hue / 60;
        var second = chroma * (1 - Math.Abs(sector % 2 - 1));
        var (r, g, b) = (int)sector switch
        {
            0 => (chroma, second, 0f),
            1 => (second, chroma, 0f),
            2 => (0f, chroma, second),
            3 => (0f, second, chroma),
            4 => (second, 0f, chroma),
            _ => (chroma, 0f, second),
        };
        var lift = value - chroma;
        return Rgba.FromFloats(r + lift, g + lift, b + lift);
    }
}

using System.Collections;
using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Map;

/// <summary>
/// The end-marker pictures of the routes: the pin of route id n is a pin with the number n in a colour
/// of its own, so neighbouring routes are told apart. A pin is made the first time it is asked for and
/// then shared.
/// </summary>
public static class RouteMarkerPictures
{
    // Successive hues a golden angle apart never bunch up, however many routes there are.
    private const float GoldenAngle = 137.50777f;

    private static readonly NumberedPins Pins = new(ColorOf);

    /// <summary>The pins by place, as a route-track reader takes them: entry k is the pin of route id k + 1, for every id from 1 up.</summary>
    public static IReadOnlyList<Picture> ById { get; } = new PinsById();

    /// <summary>The pin of route id <paramref name="id"/> (1 or more).</summary>
    public static Picture Pin(int id)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(id, 1);
        return Pins.Pin(id);
    }

    /// <summary>Makes the pins of <paramref name="ids"/> off the main thread, in that order, so drawing those routes finds them made.</summary>
    public static void MakeAhead(IEnumerable<int> ids)
    {
        var wanted = ids.Where(id => id >= 1).ToArray();
        _ = Task.Run(() =>
        {
            foreach (var id in wanted) Pin(id);
        });
    }

    public static Rgba ColorOf(int id) => FromHsv((float)((200 + (id - 1L) * (double)GoldenAngle) % 360), 0.72f, 0.78f);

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

    // Holds no picture itself: each entry is made when it is read.
    private sealed class PinsById : IReadOnlyList<Picture>
    {
        public int Count => int.MaxValue;

        public Picture this[int index] =>
            index is >= 0 and < int.MaxValue ? Pin(index + 1) : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<Picture> GetEnumerator()
        {
            for (var id = 1; id > 0; id++) yield return Pin(id);
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}

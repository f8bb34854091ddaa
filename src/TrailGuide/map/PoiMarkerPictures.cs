using TrailGuide.Platform.MapEngine.Markers;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Map;

/// <summary>
/// The route page's POI markers: the markers' usual red pin showing the number of the POI's button, so a marker
/// whose name gives way to a neighbour's can still be matched to the list.
/// </summary>
public static class PoiMarkerPictures
{
    private static readonly NumberedPins Pins = new(_ => PinPicture.DefaultColor);

    /// <summary>The pin of the POI numbered <paramref name="number"/>; null, the plain pin, for a number below 0, which no pin shows.</summary>
    public static Picture? Pin(int number) => number >= 0 ? Pins.Pin(number) : null;
}

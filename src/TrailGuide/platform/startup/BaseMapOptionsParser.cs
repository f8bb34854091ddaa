/*
 * Declares the options of the base map cut as one table, in which each row pairs a converter with
 * a function that returns the options record with the new value set. Margin and Zooms turn the raw
 * text into numbers within range or throw the refusal built by OptionValues, and the closing check
 * covers what no single row can see: whether the two required paths were given.
 */
using System.Globalization;
using TrailGuide.Platform.MapEngine;

namespace TrailGuide.Platform.Startup;

/// <summary>The command line of "basemap", which cuts a larger base map down to a park.</summary>
public static class BaseMapOptionsParser
{
    /// <summary>
    /// The usage header spells this word out itself, so a new name has to be changed there too.
    /// </summary>
    public const string Command = "basemap";

    private const double MaxMarginKilometres = 50;

    /// <summary>
    /// The check lets a request for help pass without the required paths. When both are missing,
    /// only --from is reported, because it is tested first.
    /// </summary>
    public static OptionTable<BaseMapOptions> Table { get; } = new OptionTable<BaseMapOptions>(Command, $"Unknown option of {Command}", new BaseMapOptions(), options => options with { Help = true })
    {
        Header = """
            Usage: TrailGuide basemap --from SOURCE --assets DIR [--margin KM] [--zoom MIN-MAX]
            Cuts a larger base map to the area of the park's tracks and POIs and writes it to DIR/Tiles/basemap.mbtiles,
            with the source's metadata (attribution and the rest) and the cut's bounds, centre and zoom range.
            """,
        Footer = "Exit code: 0 when the base map was written, 1 when the park or the source cannot be read or the source has no tile in the area, 2 for a bad option.",
        Synopsis = "--from SOURCE --assets DIR",
        Summary = "cut a base map to the park's area",
    }
        .Value("--from", "SOURCE", "the larger base map: an .mbtiles file or a folder of z/x/y.png tiles", OptionValues.FullPath, (options, source) => options with { From = source })
        .Value("--assets", "DIR", "the park's folder", OptionValues.FullPath, (options, folder) => options with { Assets = folder })
        .Value("--margin", "KM", "how far beyond the tracks and POIs the map reaches, in kilometres; default 2", Margin, (options, margin) => options with { MarginKilometres = margin })
        .Value("--zoom", "MIN-MAX", $"the zoom levels to keep, from 0 to {MapView.MaxZoom}; default 10-16", Zooms, (options, zooms) => options with { MinZoom = zooms.Min, MaxZoom = zooms.Max })
        .Check(options => options.Help ? null
            : options.From is null ? $"{Command} needs --from SOURCE, the base map to cut from"
            : options.Assets is null ? $"{Command} needs --assets DIR, the park's folder"
            : null);

    /// <summary>
    /// Reads a decimal point whatever the system's language, so "2.5" is accepted and "2,5"
    /// refused. Both limits are allowed, and NaN fails the range test.
    /// </summary>
    private static double Margin(string name, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var kilometres) && kilometres is >= 0 and <= MaxMarginKilometres
            ? kilometres
            : throw OptionValues.Refused(name, $"kilometres from 0 to {MaxMarginKilometres}", value);

    /// <summary>
    /// One value sets both ends: "10-16" gives 10 and 16, and "12-12" keeps a single level. "12"
    /// has one part, "-1-5" splits into three and "16-10" is in the wrong order, so all three are
    /// refused.
    /// </summary>
    private static (int Min, int Max) Zooms(string name, string value)
    {
        var parts = value.Split('-');
        return parts.Length == 2 && Zoom(parts[0]) is { } min && Zoom(parts[1]) is { } max && min <= max
            ? (min, max)
            : throw OptionValues.Refused(name, $"two zoom levels from 0 to {MapView.MaxZoom}, the smaller first, such as 10-16", value);
    }

    /// <summary>
    /// NumberStyles.None admits digits only, with no sign or spaces, so a parsed level cannot be
    /// negative and needs just the upper limit. Text that does not parse, or is too large for an
    /// int, gives null, which Zooms turns into its refusal.
    /// </summary>
    private static int? Zoom(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var zoom) && zoom <= MapView.MaxZoom ? zoom : null;
}

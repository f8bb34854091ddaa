/*
 * Turns the command-line words of the app into one LaunchOptions value. Table is built once, when
 * the type is first used, and each of its rows pairs a reader, which checks the text of one
 * option, with a setter, which returns a changed copy of the options. Parse hands the words to
 * Table: the readers run first, and if one refuses its text no setter runs. Otherwise the setters
 * run in row order, starting from the defaults, and the rules between options come last. The
 * private methods below are the readers that only this table needs; each takes the option's name
 * and text and refuses by throwing LaunchOptionsException, the one exception the table turns into
 * a message.
 */
using System.Globalization;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Runtime;
using TrailGuide.Screens;

namespace TrailGuide.Platform.Startup;

/// <summary>The program's own options, one row each: what it is called, its line of the usage, and how it is read.</summary>
public static class LaunchOptionsParser
{
    /// <summary>
    /// The largest width or height --size accepts, itself included; the refusal message prints this
    /// constant, so the two stay in step.
    /// </summary>
    public const int MaxWindowSide = 16384;

    /// <summary>The narrowest trigger window: single precision holds a latitude to about a millionth of a degree, and a finer window is zero.</summary>
    public const double MinTriggerWindow = 0.000001;

    /// <summary>A day: a kiosk that waits longer than that for its reset never resets in practice.</summary>
    public const int MaxIdleResetSeconds = 86400;

    /// <summary>
    /// Flag, Value and Check each add to the table and return the same object, so the whole chain
    /// ends in this one instance. Row order is also the order of the usage. --help has no row
    /// because the constructor adds it. A row sets just what its setter names: --kiosk sets Kiosk
    /// alone, and the full screen and 120 seconds in its text are not filled in here. Of the two
    /// rules at the end, the first one broken is the only one reported, and neither is reached
    /// while a value is still refused.
    /// </summary>
    public static OptionTable<LaunchOptions> Table { get; } = new OptionTable<LaunchOptions>("TrailGuide", "Unknown option", new LaunchOptions(), options => options with { Help = true })
    {
        // ProgramCommandLine puts the subcommand lines right under this header, indented by seven
        // spaces, the length of "Usage: ", so that the names line up.
        Header = "Usage: TrailGuide [options]",
    }
        .Value("--assets", "DIR|URL", "the asset root: a folder or an http(s):// address (default: the bundled sample)", OptionValues.FolderOrWebAddress, (options, root) => options with { Assets = root })
        .Value("--screen", "NAME", "the screen to show once start-up is over", OptionValues.Text, (options, screen) => options with { Screen = screen })
        .Flag("--headless", "run the frame loop without a window, for diagnostics", options => options with { Headless = true })
        .Value("--frames", "N", "quit after N frames (counted once the --screen screen shows)", OptionValues.PositiveInteger, (options, frames) => options with { Frames = frames })
        .Value("--screenshot", "FILE", "save the last frame as a PNG before quitting", PngPath, (options, path) => options with { Screenshot = path })
        .Value("--log", "FILE", "also write the log to FILE", OptionValues.FileInExistingFolder, (options, path) => options with { LogFile = path })
        .Flag("--fullscreen", "fill the whole screen, for kiosks", options => options with { Fullscreen = true })
        .Flag("--kiosk", """
            full screen, no quit button, the back key never quits; the operator
            leaves with Ctrl+Alt+Q; back to Home after --idle-reset seconds
            """, options => options with { Kiosk = true })
        .Value("--idle-reset", "SECONDS", """
            back to Home in Italian after SECONDS without input (default 120
            with --kiosk, else off; 0 turns it off)
            """, IdleSeconds, (options, seconds) => options with { IdleResetSeconds = seconds })
        .Value("--size", "WxH", "window size in pixels (default 540x960)", WindowSize, (options, size) => options with { Width = size.Width, Height = size.Height })
        .Value("--tiles", "SOURCE", """
            the base map: none, an .mbtiles file, a z/x/y.png folder or an
            http(s)://…/{z}/{x}/{y}.png address (default: Tiles/basemap.mbtiles of the assets)
            """, PathOrAddress, (options, tiles) => options with { Tiles = tiles })
        .Value("--tile-cache", "DIR", "keep downloaded tiles in DIR (default: in memory only)", OptionValues.FullPath, (options, folder) => options with { TileCache = folder })
        .Value("--content-cache", "DIR", """
            keep the files of a web asset root in DIR, to ask the server only
            for what changed and to go on from the copy when it cannot be read
            """, OptionValues.FullPath, (options, folder) => options with { ContentCache = folder })
        .Value("--content-cache-size", "SIZE", "the most the content cache keeps, e.g. 500M or 2G (default 1G)", ByteSize.Parse, (options, size) => options with { ContentCacheSize = size })
        .Value("--route", "TITLE", "choose that route at start-up, as its route button would", OptionValues.Text, (options, title) => options with { Route = title })
        .Value("--poi", "TITLE", "choose that point of interest at start-up, as its button would", OptionValues.Text, (options, title) => options with { Poi = title })
        .Value("--route-page", "KIND", """
            the route page's layout: details (distance and duration, the default)
            or picture (the route's picture)
            """, RoutePageKind, (options, page) => options with { RoutePage = page })
        .Flag("--stats", "print frame times, start-up time and peak memory when the program ends", options => options with { Stats = true })
        .Flag("--version", "print the version and the commit it was built from, and exit", options => options with { Version = true })
        .Value("--camera", "SOURCE", """
            the QR scanner's camera: webcam (default: the first one found),
            file:PATH (a picture, or a folder of pictures shown 2 s each) or none
            """, CameraSource, (options, camera) => options with { Camera = camera })
        .Value("--location", "SOURCE", """
            where positions come from: gpsd[:HOST[:PORT]] (default 127.0.0.1:2947),
            nmea:DEVICE[@BAUD] (a serial receiver, 4800 baud unless told),
            replay:FILE.gpx[@SPEED] (walks the track at 1.2 m/s × SPEED),
            replay:FILE.nmea[@SPEED] (a recorded NMEA log at its own pace),
            fixed:LAT,LON or none
            """, Location, (options, location) => options with { Location = location })
        .Value("--grant", "LIST", "answer Allow in advance for these permissions: camera, location", Permissions, (options, granted) => options with { Grant = granted })
        .Value("--trigger-window", "DEGREES", """
            how near a POI, on each axis, a position starts its commentary
            (default 0.00001, about a metre)
            """, TriggerWindow, (options, degrees) => options with { TriggerWindow = degrees })
        .Value("--text-scale", "FACTOR", "draw every text FACTOR times larger, from 1.0 to 2.0; the screens make room", TextScale, (options, scale) => options with { TextScale = scale })
        .Flag("--high-contrast", "high-contrast colours: every text at least 7:1 over its background", options => options with { HighContrast = true })
        .Flag("--repeat-commentary", """
            on the visually impaired screen, read a commentary again each time it
            ends while the position stays on its POI (default: once per arrival)
            """, options => options with { RepeatCommentary = true })
        .Check(options => options.ContentCache is not null && !WebAddress.IsWebAddress(options.Assets ?? "")
            ? "--content-cache keeps the files of a web asset root (--assets http(s)://…); a folder needs none"
            : null)
        .Check(options => options.Headless && options.Screenshot is not null ? "--screenshot needs a window; it cannot be used with --headless" : null);

    /// <summary>The program's options without the subcommands' lines; the program's --help adds those.</summary>
    public static string Usage => Table.Usage;

    /// <summary>
    /// Throws LaunchOptionsException with the reasons joined by line feeds, even when --help is
    /// among the words. With no words at all the result is the table's own defaults object, not a
    /// copy.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args) => Table.Parse(args);

    /// <summary>
    /// Matches without regard to case but returns the constant's own spelling, so "WEBCAM" and
    /// "webcam" give the same string.
    /// </summary>
    private static string CameraSource(string name, string value)
    {
        if (value.Equals(LaunchOptions.Webcam, StringComparison.OrdinalIgnoreCase)) return LaunchOptions.Webcam;
        if (value.Equals("none", StringComparison.OrdinalIgnoreCase)) return "none";
        // The length test sends a prefix with nothing after it to the refusal below, which lists
        // the accepted forms.
        if (value.StartsWith(LaunchOptions.PictureCameraPrefix, StringComparison.OrdinalIgnoreCase) && value.Length > LaunchOptions.PictureCameraPrefix.Length)
        {
            // Only the path after the prefix is made absolute; passing the whole value would treat
            // the prefix as part of a file name. Whether the path exists is not checked here.
            return LaunchOptions.PictureCameraPrefix + OptionValues.FullPath(name, value[LaunchOptions.PictureCameraPrefix.Length..]);
        }

        throw OptionValues.Refused(name, "webcam, file:PATH or none", value);
    }

    /// <summary>
    /// LocationChoice.Parse reports bad text with general exceptions, which the table does not
    /// catch, so both kinds are turned into LaunchOptionsException here.
    /// </summary>
    private static LocationChoice Location(string name, string value)
    {
        try
        {
            return LocationChoice.Parse(value);
        }
        catch (FormatException exception)
        {
            // The message of a FormatException reaches the user as it is; an ArgumentException is
            // replaced by the list of accepted forms.
            throw new LaunchOptionsException(exception.Message);
        }
        catch (ArgumentException)
        {
            throw OptionValues.Refused(name, LocationChoice.Help, value);
        }
    }

    /// <summary>
    /// A repeated --grant replaces the earlier list instead of adding to it: "--grant camera
    /// --grant location" grants location alone.
    /// </summary>
    private static string[] Permissions(string name, string value)
    {
        // Blanks and empty entries drop out, so "camera, ,location" gives two names and "," gives
        // none, which the next test refuses.
        var names = value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 0) throw new LaunchOptionsException($"{name} needs camera, location or both, separated by a comma");
        // Duplicates are removed after the mapping, so "camera,Camera" yields one permission. The
        // spread runs the query at once, so an unknown name throws inside this reader, where the
        // table can catch it.
        return [.. names.Select(permission => permission.ToLowerInvariant() switch
        {
            "camera" => Permission.Camera,
            "location" => Permission.FineLocation,
            _ => throw new LaunchOptionsException($"{name} knows the permissions camera and location, not {Log.LogText.Quote(permission)}"),
        }).Distinct()];
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "-5", "+5" and " 5" fail to parse and no lower bound
    /// is needed; 0 passes and means off. 86400 is accepted, 86401 is not, and a number too large
    /// for an int fails to parse.
    /// </summary>
    private static int IdleSeconds(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds <= MaxIdleResetSeconds
            ? seconds
            : throw OptionValues.Refused(name, $"a whole number of seconds from 0 (off) to {MaxIdleResetSeconds}", value);

    /// <summary>
    /// The invariant culture makes the point the decimal sign on every machine, and exponents are
    /// read: "1e-5" gives 0.00001. NaN fails both comparisons and is refused. The message spells
    /// out the lower bound, so it must change together with MinTriggerWindow.
    /// </summary>
    private static double TriggerWindow(string name, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var degrees) && degrees is >= MinTriggerWindow and <= 1
            ? degrees
            : throw OptionValues.Refused(name, "a number of degrees above 0 and at most 1 (at least 0.000001: coordinates hold no finer difference)", value);

    /// <summary>
    /// Both ends are accepted. The upper bound comes from AppServices.LargestTextScale, while the
    /// message and the usage row write 2.0 as text, so a new limit means changing all three. "1,5"
    /// is refused whatever the system's language.
    /// </summary>
    private static float TextScale(string name, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) && scale is >= 1 and <= AppServices.LargestTextScale
            ? scale
            : throw OptionValues.Refused(name, "a factor from 1.0 to 2.0", value);

    // "none" and web addresses stay as given; a file or folder is made absolute like the other paths.
    private static string PathOrAddress(string name, string value) =>
        value.Contains("://", StringComparison.Ordinal) || value.Equals("none", StringComparison.OrdinalIgnoreCase) ? OptionValues.Text(name, value) : OptionValues.FullPath(name, value);

    /// <summary>
    /// The length test refuses a bare ".png", which has no name before the extension. Unlike --log,
    /// the folder is not required to exist at this point.
    /// </summary>
    private static string PngPath(string name, string value) =>
        value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && value.Length > 4
            ? OptionValues.FullPath(name, value)
            : throw OptionValues.Refused(name, "a .png file name", value);

    private static RoutePage RoutePageKind(string name, string value) => value.ToLowerInvariant() switch
    {
        "details" => RoutePage.Details,
        "picture" => RoutePage.Picture,
        _ => throw OptionValues.Refused(name, "details or picture", value),
    };

    /// <summary>
    /// Both sides come from one text, so the setter always changes Width and Height together:
    /// "1080x1920" gives (1080, 1920).
    /// </summary>
    private static (int Width, int Height) WindowSize(string name, string value)
    {
        var parts = value.Split('x', 'X');
        // Exactly two parts are needed: "1080" gives one and "1x2x3" three. "1080x" does give two,
        // but the empty second one fails to parse.
        return parts.Length == 2 && TryWindowSide(parts[0], out var width) && TryWindowSide(parts[1], out var height)
            ? (width, height)
            : throw OptionValues.Refused(name, $"WIDTHxHEIGHT in pixels (1 to {MaxWindowSide})", value);
    }

    /// <summary>
    /// Digits only, so signs and blanks are refused, as in "1080 x 1920"; 0 parses but fails the
    /// range test.
    /// </summary>
    private static bool TryWindowSide(string text, out int side) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out side) && side is > 0 and <= MaxWindowSide;
}

using System.Globalization;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Screens;

namespace TrailGuide.Platform.Startup;

/// <summary>Reads the command line into <see cref="LaunchOptions"/>; bad input throws <see cref="LaunchOptionsException"/>.</summary>
public static class LaunchOptionsParser
{
    public const int MaxWindowSide = 16384;

    public const string Usage = """
        Usage: TrailGuide [options]
               TrailGuide check [--assets DIR|URL] [--format json]   list every problem of the content
          --assets DIR|URL   the asset root: a folder or an http(s):// address (default: the bundled sample)
          --screen NAME      the screen to show once start-up is over
          --headless         run the frame loop without a window, for diagnostics
          --frames N         quit after N frames (counted once the --screen screen shows)
          --screenshot FILE  save the last frame as a PNG before quitting
          --log FILE         also write the log to FILE
          --fullscreen       fill the whole screen, for kiosks
          --size WxH         window size in pixels (default 540x960)
          --tiles SOURCE     the base map: none, an .mbtiles file, a z/x/y.png folder or an
                             http(s)://…/{z}/{x}/{y}.png address (default: Tiles/basemap.mbtiles of the assets)
          --tile-cache DIR   keep downloaded tiles in DIR (default: in memory only)
          --content-cache DIR
                             keep the files of a web asset root in DIR, to ask the server only
                             for what changed and to go on from the copy when it cannot be read
          --content-cache-size SIZE
                             the most the content cache keeps, e.g. 500M or 2G (default 1G)
          --route TITLE      choose that route at start-up, as its route button would
          --poi TITLE        choose that point of interest at start-up, as its button would
          --route-page KIND  the route page's layout: details (distance and duration, the default)
                             or picture (the route's picture)
          --stats            print frame times, start-up time and peak memory when the program ends
          --camera SOURCE    the QR scanner's camera: webcam (default: the first one found),
                             file:PATH (a picture, or a folder of pictures shown 2 s each) or none
          --location SOURCE  where positions come from: gpsd[:HOST[:PORT]] (default 127.0.0.1:2947),
                             replay:FILE.gpx[@SPEED] (walks the track at 1.2 m/s × SPEED),
                             fixed:LAT,LON or none
          --grant LIST       answer Allow in advance for these permissions: camera, location
          --trigger-window DEGREES
                             how near a POI, on each axis, a position starts its commentary
                             (default 0.00001, about a metre)
          --help             show this list and exit
        """;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new LaunchOptionsException($"{name} needs a value");
            options = name switch
            {
                "--assets" => options with { Assets = NotEmpty(name, Value()) },
                "--screen" => options with { Screen = NotEmpty(name, Value()) },
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = PositiveInteger(name, Value()) },
                "--screenshot" => options with { Screenshot = PngPath(Value()) },
                "--log" => options with { LogFile = Path.GetFullPath(NotEmpty(name, Value())) },
                "--fullscreen" => options with { Fullscreen = true },
                "--size" => WithSize(options, Value()),
                "--tiles" => options with { Tiles = PathOrAddress(NotEmpty(name, Value())) },
                "--tile-cache" => options with { TileCache = Path.GetFullPath(NotEmpty(name, Value())) },
                "--content-cache" => options with { ContentCache = Path.GetFullPath(NotEmpty(name, Value())) },
                "--content-cache-size" => options with { ContentCacheSize = ByteSize.Parse(name, Value()) },
                "--route" => options with { Route = NotEmpty(name, Value()) },
                "--stats" => options with { Stats = true },
                "--camera" => options with { Camera = CameraSource(Value()) },
                "--location" => options with { Location = Location(Value()) },
                "--grant" => options with { Grant = Permissions(Value()) },
                "--trigger-window" => options with { TriggerWindow = Degrees(name, Value()) },
                "--poi" => options with { Poi = NotEmpty(name, Value()) },
                "--route-page" => options with { RoutePage = RoutePageKind(Value()) },
                "--help" or "-h" => options with { Help = true },
                _ => throw new LaunchOptionsException($"Unknown option: {name}"),
            };
        }

        if (options.ContentCache is not null && !WebAddress.IsWebAddress(options.Assets ?? ""))
        {
            throw new LaunchOptionsException("--content-cache keeps the files of a web asset root (--assets http(s)://…); a folder needs none");
        }

        if (options.Headless && options.Screenshot is not null) throw new LaunchOptionsException("--screenshot needs a window; it cannot be used with --headless");
        return options;
    }

    private static string CameraSource(string value)
    {
        if (value.Equals(LaunchOptions.Webcam, StringComparison.OrdinalIgnoreCase)) return LaunchOptions.Webcam;
        if (value.Equals("none", StringComparison.OrdinalIgnoreCase)) return "none";
        if (value.StartsWith(LaunchOptions.PictureCameraPrefix, StringComparison.OrdinalIgnoreCase) && value.Length > LaunchOptions.PictureCameraPrefix.Length)
        {
            return LaunchOptions.PictureCameraPrefix + Path.GetFullPath(value[LaunchOptions.PictureCameraPrefix.Length..]);
        }

        throw new LaunchOptionsException($"--camera needs webcam, file:PATH or none, not \"{value}\"");
    }

    private static LocationChoice Location(string value)
    {
        try
        {
            return LocationChoice.Parse(value);
        }
        catch (FormatException exception)
        {
            throw new LaunchOptionsException(exception.Message);
        }
    }

    private static string[] Permissions(string value)
    {
        var names = value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 0) throw new LaunchOptionsException("--grant needs camera, location or both, separated by a comma");
        return [.. names.Select(name => name.ToLowerInvariant() switch
        {
            "camera" => Permission.Camera,
            "location" => Permission.FineLocation,
            _ => throw new LaunchOptionsException($"--grant knows the permissions camera and location, not \"{name}\""),
        }).Distinct()];
    }

    private static double Degrees(string name, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var degrees) && degrees > 0 && degrees <= 1
            ? degrees
            : throw new LaunchOptionsException($"{name} needs a number of degrees above 0 and at most 1, not \"{value}\"");

    private static string NotEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new LaunchOptionsException($"{name} needs a value") : value;

    // "none" and web addresses stay as given; a file or folder is made absolute like the other paths.
    private static string PathOrAddress(string value) =>
        value.Contains("://", StringComparison.Ordinal) || value.Equals("none", StringComparison.OrdinalIgnoreCase) ? value : Path.GetFullPath(value);

    private static int PositiveInteger(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number > 0
            ? number
            : throw new LaunchOptionsException($"{name} needs a whole number above 0, not \"{value}\"");

    private static string PngPath(string value) =>
        value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && value.Length > 4
            ? Path.GetFullPath(value)
            : throw new LaunchOptionsException($"--screenshot needs a .png file name, not \"{value}\"");

    private static RoutePage RoutePageKind(string value) => value.ToLowerInvariant() switch
    {
        "details" => RoutePage.Details,
        "picture" => RoutePage.Picture,
        _ => throw new LaunchOptionsException($"--route-page needs details or picture, not \"{value}\""),
    };

    private static LaunchOptions WithSize(LaunchOptions options, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2 && TryWindowSide(parts[0], out var width) && TryWindowSide(parts[1], out var height))
        {
            return options with { Width = width, Height = height };
        }

        throw new LaunchOptionsException($"--size needs WIDTHxHEIGHT in pixels (1 to {MaxWindowSide}), not \"{value}\"");
    }

    private static bool TryWindowSide(string text, out int side) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out side) && side is > 0 and <= MaxWindowSide;
}

using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Runtime;
using TrailGuide.Screens;

namespace TrailGuide.Platform.Startup;

/// <summary>What the command line asked for; paths are already made absolute.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>A folder or an http(s):// address; null for the bundled sample.</summary>
    public string? Assets { get; init; }

    /// <summary>The screen to show once start-up is over; null stays on the first screen.</summary>
    public string? Screen { get; init; }

    public bool Headless { get; init; }

    /// <summary>Quit after this many frames of the shown screen; null runs until the app quits.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public string? LogFile { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>A kiosk: full screen, no quitting but by the operator's key chord, and back to the start after a while without input.</summary>
    public bool Kiosk { get; init; }

    /// <summary>Seconds without input before the app goes back to its start; null for the default (on in kiosk mode only), 0 for never.</summary>
    public int? IdleResetSeconds { get; init; }

    /// <summary>The idle reset in force: the one given, else <see cref="Screens.IdleReset.KioskDefaultSeconds"/> in kiosk mode, else none.</summary>
    public TimeSpan IdleReset => TimeSpan.FromSeconds(IdleResetSeconds ?? (Kiosk ? Screens.IdleReset.KioskDefaultSeconds : 0));

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Help { get; init; }

    /// <summary>Print the version and the commit, then exit.</summary>
    public bool Version { get; init; }

    /// <summary>The base map: "none", an MBTiles file, a z/x/y.png folder or an http(s) template; null for the asset root's own.</summary>
    public string? Tiles { get; init; }

    /// <summary>A folder that keeps downloaded tiles; null keeps them in memory only.</summary>
    public string? TileCache { get; init; }

    /// <summary>A folder that keeps the files of a web asset root, to revalidate and to use when the server cannot be read; null keeps none.</summary>
    public string? ContentCache { get; init; }

    /// <summary>The most the content cache may hold, in bytes.</summary>
    public long ContentCacheSize { get; init; } = Platform.Assets.Kept.ContentCache.DefaultCapacityBytes;

    /// <summary>A route title chosen as if by a route button once the first screen is up.</summary>
    public string? Route { get; init; }

    /// <summary>Print frame times, start-up time and peak memory when the program ends.</summary>
    public bool Stats { get; init; }

    /// <summary>The camera: "webcam" (the first one found), "none", or "file:" and an absolute picture or folder path.</summary>
    public string Camera { get; init; } = Webcam;

    public const string Webcam = "webcam";

    public const string PictureCameraPrefix = "file:";

    /// <summary>Where positions come from.</summary>
    public LocationChoice Location { get; init; } = LocationChoice.Default;

    /// <summary>Permission names answered Allow before anything asks.</summary>
    public IReadOnlyList<string> Grant { get; init; } = [];

    /// <summary>How far from a POI, in degrees on each axis, a position still lies on it.</summary>
    public double TriggerWindow { get; init; } = AppServices.DefaultTriggerWindow;

    /// <summary>How much larger every text is drawn, from 1 to 2; the layouts make room for it.</summary>
    public float TextScale { get; init; } = 1;

    /// <summary>Whether the screens use the high-contrast colours, every text at least 7:1 over its background.</summary>
    public bool HighContrast { get; init; }

    /// <summary>Whether the visually impaired screen reads a commentary again each time it ends while the position stays on its POI.</summary>
    public bool RepeatCommentary { get; init; }

    /// <summary>A POI title chosen as if by a POI button once the first screen is up.</summary>
    public string? Poi { get; init; }

    /// <summary>Which layout the route page uses.</summary>
    public RoutePage RoutePage { get; init; } = RoutePage.Details;
}

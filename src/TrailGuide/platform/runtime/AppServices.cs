
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Devices.Qr;
using TrailGuide.Platform.Devices.Vibration;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Tiles;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.Platform.Ui.Text;

namespace TrailGuide.Platform.Runtime;

/// <summary>The platform pieces a host hands to the runtime: the desktop gives real devices, the headless host fakes.</summary>
public sealed class AppServices
{
    public AppLog Log { get; init; } = new();

    public Func<FrameClock, IAudioDevice> Audio { get; init; } = clock => new SilentAudioDevice(clock);

    public IAssetSource? Assets { get; init; }

    /// <summary>The base map's tiles; null draws maps on a plain background with a graticule.</summary>
    public ITileSource? Tiles { get; init; }

    /// <summary>How tile pictures are decoded; the desktop gives a faster decoder than the managed one.</summary>
    public ITileDecoder TileDecoder { get; init; } = TileDecoding.Managed;

    /// <summary>How pictures shown small (route cards) are decoded; the desktop gives one that never holds the picture at full size.</summary>
    public IThumbnailDecoder ThumbnailDecoder { get; init; } = ThumbnailDecoding.Managed;

    public IPermissionService Permissions { get; init; } = new GrantedPermissions();

    /// <summary>Measures text as the renderer draws it, so layouts can size boxes to their text; null where no fonts are loaded.</summary>
    public ITextMeasurer? TextMeasurer { get; init; }

    /// <summary>The location service of the field aids; none by default.</summary>
    public ILocationService Location { get; init; } = new NoLocationService();

    /// <summary>The device's cameras; none by default.</summary>
    public ICameraService Camera { get; init; } = new NoCameraService();

    /// <summary>Makes a QR decoder; the scanner makes a new one for every attempt.</summary>
    public Func<IQrDecoder> QrDecoders { get; init; } = () => new ZXingQrDecoder();

    public IVibrator Vibration { get; init; } = new ScreenShake();

    /// <summary>How far from a POI, in degrees on each axis, a position still lies on it for location-triggered audio.</summary>
    public double TriggerWindowDegrees { get; init; } = DefaultTriggerWindow;

    /// <summary>
    /// Whether the asset root is the sample the program comes with, whose own name and credits show when it has no
    /// park file; any other root then shows the app's neutral texts. Tests read the sample's tables, so it is the default.
    /// </summary>
    public bool AssetsAreBundledSample { get; init; } = true;

    /// <summary>A kiosk: the home and credits screens neither offer quitting nor quit on the back key.</summary>
    public bool Kiosk { get; init; }

    /// <summary>How long without input before the app goes back to its start ; zero for never.</summary>
    public TimeSpan IdleReset { get; init; }

    /// <summary>
    /// Whether the visually impaired screen reads a POI's commentary again each time it ends while the position
    /// stays on the POI; otherwise once per arrival, again only after the position has left the POI and come back.
    /// </summary>
    public bool RepeatCommentary { get; init; }

    /// <summary>How much larger than the layouts' sizes every text is drawn, from 1 to <see cref="LargestTextScale"/>; the layouts make room for it.</summary>
    public float TextScale { get; init; } = 1;

    public const float LargestTextScale = 2;

    /// <summary>The colours of the screens: the default, or the high-contrast ones.</summary>
    public Palette Palette { get; init; } = Palette.Default;

    /// <summary>The cues the visually impaired screen speaks of itself; null leaves it silent but for its commentaries.</summary>
    public BundledClips? Cues { get; init; }

    /// <summary>About one metre.</summary>
    public const double DefaultTriggerWindow = 0.00001;
}

using TrailGuide.Platform.Audio;
using TrailGuide.Platform.Location;
using TrailGuide.Platform.Map;
using TrailGuide.Platform.Permissions;

namespace TrailGuide.Platform;

/// <summary>The platform pieces a host hands to the runtime: the desktop gives real devices, the headless host fakes.</summary>
public sealed class AppServices
{
    public AppLog Log { get; init; } = new();

    public Func<FrameClock, IAudioDevice> Audio { get; init; } = clock => new SilentAudioDevice(clock);

    public IAssetSource? Assets { get; init; }

    /// <summary>The base map's tiles; null draws maps on a plain background with a graticule.</summary>
    public ITileSource? Tiles { get; init; }

    public IPermissionService Permissions { get; init; } = new GrantedPermissions();

    /// <summary>The location service of the field aids; none by default.</summary>
    public ILocationService Location { get; init; } = new NoLocationService();
}

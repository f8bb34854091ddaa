using TrailGuide.Platform.Audio;
using TrailGuide.Platform.Map;

namespace TrailGuide.Platform;

/// <summary>The platform pieces a host hands to the runtime: the desktop gives real devices, the headless host fakes.</summary>
public sealed class AppServices
{
    public AppLog Log { get; init; } = new();

    public Func<FrameClock, IAudioDevice> Audio { get; init; } = clock => new SilentAudioDevice(clock);

    public IAssetSource? Assets { get; init; }

    /// <summary>The base map's tiles; null draws maps on a plain background with a graticule.</summary>
    public ITileSource? Tiles { get; init; }
}

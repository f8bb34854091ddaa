namespace TrailGuide.Platform.Assets;

/// <summary>
/// The most one read of each kind may take, checked against a file's size or an answer's length before
/// reading and again while the bytes stream in, for a local folder and a web server alike. A larger
/// file is a failed read with its use's error line. Each cap is generous for real content and still
/// bounds what a broken or hostile file can cost.
/// </summary>
public static class AssetLimits
{
    private const long MiB = 1024 * 1024;

    /// <summary>A catalogue table: 10,000 POIs with long texts in both languages take about 20 MiB.</summary>
    public const long TableBytes = 32 * MiB;

    /// <summary>A GPX track: about 250,000 points; a whole day logged every second has 30,000.</summary>
    public const long GpxBytes = 32 * MiB;

    /// <summary>A route or POI picture file; its pixels are capped by the picture decoder too.</summary>
    public const long PictureBytes = 32 * MiB;

    /// <summary>An MP3 commentary: over half an hour at 128 kbit/s.</summary>
    public const long AudioBytes = 32 * MiB;

    /// <summary>Decoded samples of one clip (4 bytes each): 9 minutes of 44.1 kHz stereo, 38 of 22 kHz mono.</summary>
    public const int AudioSamples = 48 * 1024 * 1024;

    /// <summary>How long one read may take, from a local folder or a web server.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    /// <summary>The cap of a read of <paramref name="kind"/>; text reads are taken as tables unless their use says otherwise.</summary>
    public static long BytesFor(AssetKind kind) => kind switch
    {
        AssetKind.Picture => PictureBytes,
        AssetKind.Audio => AudioBytes,
        _ => TableBytes,
    };

    /// <summary>The failure text of a file over its cap.</summary>
    public static string TooLarge(string name, long size, long cap) =>
        size < 0
            ? $"{name} is larger than the {cap / MiB} MiB a read of it may take"
            : $"{name} is {size} bytes, larger than the {cap / MiB} MiB a read of it may take";
}


using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.Assets;

/// <summary>
/// A finished read as handed to the main thread: the failure flags and the decoded content.
/// <see cref="Undecodable"/> tells a file that was fetched but did not decode from one that could
/// not be fetched; both set the network-error flag. <see cref="Refusal"/> is the error line to log
/// when the source refused to follow the name out of the asset root.
/// </summary>
internal sealed record AssetResult(bool NetworkError, bool StatusError, string Error, string Text, Picture? Picture, AudioClip? Clip)
{
    public bool Undecodable { get; init; }

    public string? Refusal { get; init; }

    public static AssetResult Failed(string error) => new(true, false, error, "", null, null);
}

using TrailGuide.Platform.Audio;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Platform.Assets;

/// <summary>A finished read as handed to the main thread: the failure flags and the decoded content.</summary>
internal sealed record AssetResult(bool NetworkError, bool StatusError, string Error, string Text, Picture? Picture, AudioClip? Clip)
{
    public static AssetResult Failed(string error) => new(true, false, error, "", null, null);
}

using TrailGuide.Catalogue;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Runtime;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>Reads the chosen POI's commentary in the current language and holds the clip for the POI page.</summary>
public sealed class AudioPoi : Component
{
    /// <summary>The commentary read last; null until a read has succeeded.</summary>
    public AudioClip? AudioDescription;

    private StepHandle? reading;

    public void FindAudioFile()
    {
        var appState = GameManager.Instance;
        if (appState.currentPoiName is not { } title) return;
        LoadAudioFile(AssetNames.PoiAudio(title, appState.LangOptions));
    }

    /// <summary>Starts reading the commentary; a read still under way is cancelled, its decoding stopped and its memory let go.</summary>
    public void LoadAudioFile(string fileName)
    {
        reading?.Stop();
        reading = StartStep(LoadAudioTask(AssetPaths.Location(Runtime, fileName)));
    }

    protected override void OnStart() => FindAudioFile();

    private IEnumerator<Wait?> LoadAudioTask(string url) => CommentaryRead.Into(this, url, clip => AudioDescription = clip);
}

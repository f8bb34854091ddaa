using TrailGuide.Catalogue;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Runtime;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>Reads the chosen POI's commentary in the current language and holds the clip for the POI page, or tells that there is none.</summary>
public sealed class AudioPoi : Component
{
    /// <summary>The commentary read last; null until a read has succeeded, and again once one has failed.</summary>
    public AudioClip? AudioDescription;

    /// <summary>The last read found no commentary in its language.</summary>
    public bool IsMissing { get; private set; }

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
        IsMissing = false;
        reading = StartStep(LoadAudioTask(AssetPaths.Location(Runtime, fileName)));
    }

    protected override void OnStart() => FindAudioFile();

    // A failed read lets go of the clip it was to replace, so the other language's commentary never plays under this page;
    // one the web server could not give is read again once it answers.
    private IEnumerator<Wait?> LoadAudioTask(string url) => CommentaryRead.Into(
        this,
        url,
        clip =>
        {
            AudioDescription = clip;
            IsMissing = false;
        },
        () =>
        {
            AudioDescription = null;
            IsMissing = true;
            return true;
        },
        againOnceAnswered: true);
}

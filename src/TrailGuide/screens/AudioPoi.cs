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

    public void FindAudioFile()
    {
        var appState = GameManager.Instance;
        if (appState.currentPoiName is not { } title) return;
        LoadAudioFile(AssetNames.PoiAudio(title, appState.LangOptions));
    }

    public void LoadAudioFile(string fileName) => StartStep(LoadAudioTask(AssetPaths.Location(Runtime, fileName)));

    protected override void OnStart() => FindAudioFile();

    private IEnumerator<Wait?> LoadAudioTask(string url)
    {
        using var request = AssetRequest.ForAudio(Runtime, url);
        Log.Info(url);
        request.Send();
        yield return Wait.For(request);
        if (request.NetworkError || request.StatusError)
        {
            Log.Error("Error in request: " + request.Error);
            yield break;
        }

        AudioDescription = request.Clip;
    }
}

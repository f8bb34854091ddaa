using TrailGuide.Catalogue;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Field;

/// <summary>
/// Takes one position fix after another and, when a fix lies on a POI, plays that POI's commentary in
/// the current language. While a commentary plays there is no comparison and no new attempt.
/// </summary>
public sealed class AudioAutomation : Component
{
    public const string ExplanationIt = "L'applicazione rileverà automaticamente la tua posizione e riprodurrà l'audio corrispondente al POI";
    public const string ExplanationEn = "The application will automatically detect your location and play the audio corresponding to the POI";

    /// <summary>Shows the explanation, set once when the component first runs.</summary>
    public Label? explanation;

    private bool search;
    private bool isGetting = true;

    // Commentary reads under way: a read counts as playing, or every attempt finishing before it would start the same commentary again.
    private int reading;

    /// <summary>The clip last loaded.</summary>
    public AudioClip? AudioDescription { get; set; }

    public AudioSource? audioSource;

    /// <summary>One position attempt: starts the service, waits up to 20 one-second steps while it initialises, then takes the fix.</summary>
    public IEnumerator<Wait?> GetPosition()
    {
        isGetting = true;
        var location = Runtime.Location;
        if (!location.IsEnabledByUser) yield break;
        location.Start(10, 10);
        var maxWait = 20;
        while (location.Status == LocationServiceStatus.Initializing && maxWait > 0)
        {
            yield return Wait.Seconds(1);
            maxWait--;
        }

        if (maxWait < 1)
        {
            Log.Info("Timed out");
            yield break;
        }

        if (location.Status == LocationServiceStatus.Failed)
        {
            Log.Info("Unable to determine device location");
            yield break;
        }

        search = true;
        location.Stop();
        isGetting = false;
    }

    /// <summary>Reads and plays the commentary of the POI titled <paramref name="poi"/>, in the language of this moment.</summary>
    public void FindAudioFile(string poi) => LoadAudioFile(AssetNames.PoiAudio(poi, GameManager.Instance.LangOptions));

    public void LoadAudioFile(string fileName) => StartStep(LoadAudioTask(AssetPaths.Location(Runtime, fileName)));

    public IEnumerator<Wait?> LoadAudioTask(string url)
    {
        using var request = AssetRequest.ForAudio(Runtime, url);
        Log.Info(url);
        request.Send();
        reading++;
        try
        {
            yield return Wait.For(request);
        }
        finally
        {
            reading--;
        }

        if (request.NetworkError || request.StatusError)
        {
            Log.Error("Error in request: " + request.Error);
            yield break;
        }

        AudioDescription = request.Clip;
        audioSource!.Clip = AudioDescription;
        audioSource.Play();
    }

    protected override void OnStart()
    {
        explanation!.Text = GameManager.Instance.LangOptions == GameManager.LanguageOptions.It ? ExplanationIt : ExplanationEn;
        if (Runtime.Location.IsEnabledByUser) StartStep(GetPosition());
        else Runtime.Permissions.RequestUserPermission(Permission.FineLocation);
    }

    protected override void OnUpdate()
    {
        if (search && !IsBusy) Scan();
        if (!IsBusy && !isGetting)
        {
            audioSource!.Stop();
            StartStep(GetPosition());
        }
    }

    private bool IsBusy => audioSource!.IsPlaying || reading > 0;

    private void Scan()
    {
        var pois = GameManager.Instance.PathDataList;
        if (pois is null) return;
        var position = Runtime.Location.LastData;
        var window = Runtime.TriggerWindowDegrees;
        var singleWindow = (float)window;
        for (var i = 0; i < pois.Count; i++)
        {
            var poi = pois[i];
            // Latitude in single precision, longitude in double precision, both bounds included.
            var latitudeHolds = position.Latitude >= (float)(poi.latitude - singleWindow) && position.Latitude <= (float)(poi.latitude + singleWindow);
            var longitudeHolds = (double)poi.longitude - window <= position.Longitude && (double)poi.longitude + window >= position.Longitude;
            if (!latitudeHolds || !longitudeHolds) continue;
            search = false;
            FindAudioFile(poi.poiTitle);
        }
    }
}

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
/// the current language; of several POIs within reach, the nearest. While a commentary is read or plays
/// there is no comparison and no new attempt. A commentary plays once per arrival: again only once the
/// position has left its POI and come back (or, with <see cref="AppServices.RepeatCommentary"/>, each time it
/// ends while the position stays there). The visitor can stop it, which also keeps it from starting again
/// before the position leaves the POI, and hear the last one again. An attempt that ends without a fix is
/// followed by another after a pause that grows from <see cref="FirstRetryPause"/> to
/// <see cref="LongestRetryPause"/>, for as long as the screen is open. The screen says what it is doing in
/// short cues on <see cref="voice"/>: its explanation when it opens, a position found, lost or not available,
/// location switched off, and a chime before each commentary (<see cref="SpokenCues"/>).
/// </summary>
public sealed class AudioAutomation : Component
{
    public const string ExplanationIt = "L'applicazione rileverà automaticamente la tua posizione e riprodurrà l'audio corrispondente al POI";
    public const string ExplanationEn = "The application will automatically detect your location and play the audio corresponding to the POI";

    /// <summary>Seconds before the attempt after one that ended without a fix; it doubles after each further one.</summary>
    public const double FirstRetryPause = 3;

    public const double LongestRetryPause = 30;

    /// <summary>Shows the explanation, set once when the component first runs.</summary>
    public Label? explanation;

    private readonly CommentaryRetries retries = new();
    private bool search;
    private bool isGetting = true;
    private double retryAt = double.PositiveInfinity;
    private int attemptsWithoutFix;
    private StepHandle? reading;
    private GameManager? subscribedTo;
    private PathData? readingFor;
    private SpokenCues? cues;
    private bool hadFix;
    private bool located;

    // The POI whose commentary does not start again until the position has left it.
    private PathData? quietAt;

    /// <summary>The clip last loaded.</summary>
    public AudioClip? AudioDescription { get; set; }

    public AudioSource? audioSource;

    /// <summary>Where the cues are said; the commentaries keep <see cref="audioSource"/>.</summary>
    public AudioSource? voice;

    /// <summary>One position attempt: starts the service, waits up to 20 one-second steps while it initialises, then takes the fix.</summary>
    public IEnumerator<Wait?> GetPosition()
    {
        isGetting = true;
        var location = Runtime.Services.Location;
        if (!location.IsEnabledByUser)
        {
            RetryLater(Cue.LocationOff);
            yield break;
        }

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
            RetryLater(NoFix);
            yield break;
        }

        if (location.Status == LocationServiceStatus.Failed)
        {
            Log.Info("Unable to determine device location");
            RetryLater(NoFix);
            yield break;
        }

        search = true;
        location.Stop();
        isGetting = false;
        attemptsWithoutFix = 0;
        if (!located) cues!.Say(Cue.PositionFound);
        located = hadFix = true;
    }

    /// <summary>Reads and plays the commentary of the POI titled <paramref name="poi"/>, in the language of this moment.</summary>
    public void FindAudioFile(string poi) => LoadAudioFile(AssetNames.PoiAudio(poi, GameManager.Instance.LangOptions));

    /// <summary>Starts reading the commentary; a read still under way is cancelled, its decoding stopped and its memory let go.</summary>
    public void LoadAudioFile(string fileName)
    {
        reading?.Stop();
        reading = StartStep(LoadAudioTask(AssetPaths.Location(Runtime, fileName)));
    }

    public IEnumerator<Wait?> LoadAudioTask(string url) => CommentaryRead.Into(this, url, clip =>
    {
        retries.Succeeded(url);
        AudioDescription = clip;
        cues!.Play(clip);
        if (!Runtime.Services.RepeatCommentary) quietAt = readingFor;
    }, () => retries.Failed(url, Runtime.Clock.Time));

    /// <summary>Stops the commentary that plays or is being read; it does not start again before the position leaves its POI.</summary>
    public void StopCommentary()
    {
        reading?.Stop();
        reading = null;
        cues?.Silence();
        quietAt = readingFor;
    }

    /// <summary>Plays the last commentary again from its beginning; nothing before one has been heard.</summary>
    public void RepeatLast()
    {
        if (AudioDescription is null || cues is null) return;
        reading?.Stop();
        reading = null;
        cues.Silence();
        cues.Play(AudioDescription);
    }

    protected override void OnEnable()
    {
        subscribedTo = GameManager.Instance;
        subscribedTo.OnLanguageSet.Add(DropRead);
    }

    protected override void OnDisable()
    {
        // The app state it subscribed to, which may already be gone when the program ends.
        subscribedTo?.OnLanguageSet.Remove(DropRead);
        subscribedTo = null;
    }

    protected override void OnStart()
    {
        var language = GameManager.Instance.LangOptions;
        explanation!.Text = language == GameManager.LanguageOptions.It ? ExplanationIt : ExplanationEn;
        cues = new SpokenCues(this, Runtime.Services.Cues, audioSource!, voice);
        cues.Prepare(language);
        cues.Say(Cue.Opening);
        if (Runtime.Services.Location.IsEnabledByUser)
        {
            StartStep(GetPosition());
            return;
        }

        Runtime.Services.Permissions.RequestUserPermission(Permission.FineLocation);
        cues.Say(Cue.LocationOff);
    }

    protected override void OnUpdate()
    {
        cues!.Update();
        if (isGetting && Runtime.Clock.Time >= retryAt)
        {
            retryAt = double.PositiveInfinity;
            isGetting = false;
        }

        if (search && !IsBusy) Scan();
        if (!IsBusy && !isGetting)
        {
            audioSource!.Stop();
            StartStep(GetPosition());
        }
    }

    private bool IsBusy => audioSource!.IsPlaying || reading is { IsDone: false } || cues!.HasCommentaryWaiting;

    private Cue NoFix => hadFix ? Cue.PositionLost : Cue.PositionUnavailable;

    // An attempt ended without a fix: the next one after a pause, and the visitor told why (not more often than the cues allow).
    private void RetryLater(Cue why)
    {
        located = false;
        cues!.Say(why);
        retryAt = Runtime.Clock.Time + Math.Min(LongestRetryPause, FirstRetryPause * Math.Pow(2, attemptsWithoutFix));
        attemptsWithoutFix++;
    }

    // A commentary read in the old language is of no use any more; the next fix on the POI reads it in the new one.
    private void DropRead()
    {
        reading?.Stop();
        reading = null;
    }

    private void Scan()
    {
        var pois = GameManager.Instance.PathDataList;
        if (pois is null) return;
        var position = Runtime.Services.Location.LastData;
        var nearest = NearestWithinReach(pois, position);
        if (nearest != quietAt) quietAt = null;
        var url = nearest is null ? null : AssetPaths.Location(Runtime, AssetNames.PoiAudio(nearest.poiTitle, GameManager.Instance.LangOptions));
        retries.At(url);
        if (nearest is null || nearest == quietAt || !retries.MayRead(url!, Runtime.Clock.Time)) return;
        search = false;
        readingFor = nearest;
        FindAudioFile(nearest.poiTitle);
    }

    // Of the POIs whose window holds the position, the nearest on the ground; the first in the list on a tie.
    private PathData? NearestWithinReach(IReadOnlyList<PathData> pois, LocationData position)
    {
        var window = Runtime.Services.TriggerWindowDegrees;
        var singleWindow = (float)window;
        var eastWestScale = Math.Cos(position.Latitude * Math.PI / 180);
        PathData? nearest = null;
        var nearestDistance = double.PositiveInfinity;
        for (var i = 0; i < pois.Count; i++)
        {
            var poi = pois[i];
            // Latitude in single precision, longitude in double precision, both bounds included.
            var latitudeHolds = position.Latitude >= (float)(poi.latitude - singleWindow) && position.Latitude <= (float)(poi.latitude + singleWindow);
            var longitudeHolds = (double)poi.longitude - window <= position.Longitude && (double)poi.longitude + window >= position.Longitude;
            if (!latitudeHolds || !longitudeHolds) continue;
            var north = (double)position.Latitude - poi.latitude;
            var east = ((double)position.Longitude - poi.longitude) * eastWestScale;
            var distance = (north * north) + (east * east);
            if (distance >= nearestDistance) continue;
            nearest = poi;
            nearestDistance = distance;
        }

        return nearest;
    }
}

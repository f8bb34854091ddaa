using TrailGuide.Catalogue;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>
/// The POI page: the chosen POI's picture, title and description in the current language, the
/// description's text size, and the play/stop button, volume and mute of its commentary. The text
/// size and the volume are kept for the whole visit, so the next POI opens as the visitor left this one.
/// </summary>
public sealed class Poi : Component
{
    public const float LargestTextSize = 60;
    public const float SmallestTextSize = 32;
    public const float TextSizeStep = 2;

    public Label? poiName;
    public Label? poiDescription;
    public Image? picture;
    public AudioPoi? audioPoi;
    public Image? playAudioBtn;
    public Sprite? playBtnIcon;
    public Sprite? stopBtnIcon;
    public Slider? volumeSlider;

    /// <summary>The speaker icon, which mutes and unmutes, and its two faces.</summary>
    public Image? volumeIcon;
    public Sprite? volumeOnIcon;
    public Sprite? volumeOffIcon;

    /// <summary>Shown over the picture's place until a picture arrives.</summary>
    public ScreenObject? picturePlaceholder;

    private AudioSource? audioSource;
    private bool isAudioPlaying;
    private float initialVolume = 1;

    /// <summary>The page's audio source, made when the page first runs.</summary>
    public AudioSource? AudioSource => audioSource;

    /// <summary>A clip was started by play and not stopped since.</summary>
    public bool IsAudioPlaying => isAudioPlaying;

    /// <summary>Shows title, description and picture of every POI row bearing the chosen title; the last one's texts stay.</summary>
    public void Populate()
    {
        var appState = GameManager.Instance;
        var italian = appState.LangOptions == GameManager.LanguageOptions.It;
        foreach (var poi in appState.PathDataList ?? [])
        {
            if (!string.Equals(poi.poiTitle, appState.currentPoiName, StringComparison.OrdinalIgnoreCase)) continue;
            GetImage(AssetNames.PoiPicture(poi.imgUrl));
            poiName?.Text = poi.poiTitle;
            poiDescription?.Text = italian
                ? poi.content1 + "\n" + poi.content2 + "\n"
                : poi.contentEn1 + "\n" + poi.contentEn2 + "\n";
        }
    }

    public void GetImage(string imgFileName) => StartStep(GetImageTask(AssetPaths.Location(Runtime, imgFileName)));

    public void AssignImage(Sprite sprite)
    {
        picture?.Sprite = sprite;
        picturePlaceholder?.SetActive(false);
    }

    public void EnlargeText()
    {
        if (poiDescription is null || poiDescription.FontSize >= LargestTextSize) return;
        poiDescription.FontSize += TextSizeStep;
        Kept.TextSize = poiDescription.FontSize;
    }

    public void ReduceText()
    {
        if (poiDescription is null || poiDescription.FontSize <= SmallestTextSize) return;
        poiDescription.FontSize -= TextSizeStep;
        Kept.TextSize = poiDescription.FontSize;
    }

    /// <summary>Starts the commentary from its beginning, or stops it; does nothing before a clip is read.</summary>
    public void PlayAudio()
    {
        if (audioPoi?.AudioDescription is not { } clip || audioSource is null) return;
        if (isAudioPlaying)
        {
            audioSource.Stop();
            ShowStopped();
            return;
        }

        audioSource.Clip = clip;
        audioSource.Play();
        isAudioPlaying = true;
        playAudioBtn?.Sprite = stopBtnIcon;
    }

    /// <summary>Reads the commentary of the new language; a playing one stops, and play starts the new one once it is read.</summary>
    public void ChangeAudioLanguage()
    {
        audioPoi?.FindAudioFile();
        if (isAudioPlaying) PlayAudio();
    }

    /// <summary>The slider's value becomes the volume, for this POI and the next; moving it unmutes.</summary>
    public void OnVolumeChange()
    {
        if (audioSource is null || volumeSlider is null) return;
        Kept.Volume = volumeSlider.Value;
        Kept.Muted = false;
        ApplyVolume();
    }

    /// <summary>The speaker icon: silences the commentary, or gives it back its volume.</summary>
    public void ToggleMute()
    {
        Kept.Muted = !Kept.Muted;
        ApplyVolume();
    }

    public void GoBack() => Runtime.LoadScreen(TrailGuideScreens.Percorso);

    protected override void OnEnable()
    {
        LanguageSubscription.Add(Populate);
        LanguageSubscription.Add(ChangeAudioLanguage);
    }

    protected override void OnDisable()
    {
        LanguageSubscription.Remove(Runtime, Populate);
        LanguageSubscription.Remove(Runtime, ChangeAudioLanguage);
    }

    protected override void OnStart()
    {
        audioSource = Object.AddComponent<AudioSource>(source => source.PlayOnAwake = false);
        initialVolume = audioSource.Volume;
        if (Kept.TextSize is { } size) poiDescription?.FontSize = size;
        if (Kept.Volume is { } volume) volumeSlider?.SetValueWithoutNotify(volume);
        ApplyVolume();
        LateCatalogue.Then(this, Populate);
    }

    protected override void OnUpdate()
    {
        // A commentary missing in the language now chosen takes the other language's clip out of the player too.
        if (audioSource is { Clip: not null } && audioPoi is { AudioDescription: null })
        {
            audioSource.Stop();
            audioSource.Clip = null;
            ShowStopped();
        }

        // A commentary that has played to its end leaves the player stopped, so the next press plays it again.
        if (isAudioPlaying && audioSource is { IsPlaying: false }) ShowStopped();
        if (Runtime.Input.BackKeyDown) GoBack();
    }

    private static PoiPageSettings Kept => GameManager.Instance.PoiPage;

    private void ApplyVolume()
    {
        audioSource?.Volume = Kept.Muted ? 0 : Kept.Volume ?? initialVolume;
        volumeIcon?.Sprite = Kept.Muted ? volumeOffIcon : volumeOnIcon;
    }

    private void ShowStopped()
    {
        isAudioPlaying = false;
        playAudioBtn?.Sprite = playBtnIcon;
    }

    private IEnumerator<Wait?> GetImageTask(string url) => PictureRead.Into(this, "Poi", url, AssignImage);
}

using System.Globalization;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>
/// Under the POI page's player: the time played and the clip's length (m:ss) once a clip is read, or that there is no
/// commentary in the current language, and the play button faded while there is no clip.
/// </summary>
public sealed class ClipProgress : Component
{
    public const string MissingIt = "Commento audio non disponibile";
    public const string MissingEn = "Audio commentary not available";

    public Poi? poi;
    public Label? line;
    public Image? playFace;

    /// <summary>Minutes and whole seconds, as 1:05.</summary>
    public static string Format(double seconds)
    {
        var whole = (int)Math.Max(0, Math.Floor(seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    protected override void OnUpdate()
    {
        if (poi is null) return;
        var source = poi.AudioSource;
        var playing = poi.IsAudioPlaying && source is { IsPlaying: true, Clip: not null };
        var clip = playing ? source!.Clip : poi.audioPoi?.AudioDescription;
        line?.Text = clip is not null ? $"{Format(playing ? source!.Time : 0)} / {Format(clip.LengthSeconds)}"
            : poi.audioPoi?.IsMissing == true ? (LanguageSubscription.IsItalian ? MissingIt : MissingEn)
            : "";
        playFace?.Color = clip is null ? Runtime.Services.Palette.ForestLight.WithAlpha(120) : Runtime.Services.Palette.Forest;
    }
}

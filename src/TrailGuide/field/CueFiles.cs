using TrailGuide.Platform.Devices.Audio;
using TrailGuide.State;

namespace TrailGuide.Field;

/// <summary>The spoken cues' files, bundled in the app's assembly by tools/make_cues.py so that every park has them.</summary>
public static class CueFiles
{
    /// <summary>A fresh set of the bundled cues, decoded as they are first used.</summary>
    public static BundledClips Bundled() => new(typeof(CueFiles).Assembly, "TrailGuide.Cues.");

    /// <summary>The cue's file, as the log names it: "chime.mp3", or the cue's name and the language, as "position_found_it.mp3".</summary>
    public static string Name(Cue cue, GameManager.LanguageOptions language) => cue switch
    {
        Cue.Chime => "chime.mp3",
        _ => $"{Stem(cue)}_{(language == GameManager.LanguageOptions.It ? "it" : "en")}.mp3",
    };

    public static IEnumerable<string> Of(GameManager.LanguageOptions language) => Enum.GetValues<Cue>().Select(cue => Name(cue, language));

    private static string Stem(Cue cue) => cue switch
    {
        Cue.Opening => "opening",
        Cue.PositionFound => "position_found",
        Cue.PositionLost => "position_lost",
        Cue.PositionUnavailable => "position_unavailable",
        Cue.LocationOff => "location_off",
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, null),
    };
}

using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Runtime;
using TrailGuide.State;

namespace TrailGuide.Field;

/// <summary>
/// What the visually impaired screen says, in turns on its two sources: the cues on the voice, each commentary on
/// its own source after the chime. Nothing starts while the other source plays, so a cue never talks over a
/// commentary; a cue waits for its turn, and one about the position gives way to a newer one not yet said. A
/// commentary cuts the screen's opening words short (they are said again after it, until once whole) but lets the
/// other cues before it be said. The same cue is not said again within <see cref="SameCuePause"/> seconds. Cues are decoded in the background, and one waits until it
/// is. Without clips (tests of the screen's other behaviour) no cue is said and a commentary starts at once.
/// </summary>
internal sealed class SpokenCues(Component owner, BundledClips? clips, AudioSource commentary, AudioSource? voice)
{
    public const double SameCuePause = 30;

    private readonly List<Turn> waiting = [];
    private readonly Dictionary<Cue, double> saidAt = [];
    // Each cue's file once asked for: null while it is decoded, then whether it decoded; one that does not is left out.
    private readonly Dictionary<string, bool?> decoded = new(StringComparer.Ordinal);
    private Cue? saying;
    private bool openingHeard;

    /// <summary>A commentary waits for its turn.</summary>
    public bool HasCommentaryWaiting => waiting.Exists(turn => turn.Commentary is not null);

    public void Say(Cue cue)
    {
        if (clips is null || voice is null) return;
        var now = owner.Runtime.Clock.Time;
        if ((saidAt.TryGetValue(cue, out var at) && now - at < SameCuePause) || waiting.Exists(turn => turn.Cue == cue)) return;
        if (IsAboutPosition(cue)) waiting.RemoveAll(turn => IsAboutPosition(turn.Cue));
        waiting.Add(new Turn(cue, null));
    }

    /// <summary>Decodes the cues of the language ahead of their first turn.</summary>
    public void Prepare(GameManager.LanguageOptions language)
    {
        if (clips is null) return;
        foreach (var name in CueFiles.Of(language)) Decoded(name);
    }

    /// <summary>Plays the commentary after the chime, once what is said now has ended.</summary>
    public void Play(AudioClip clip)
    {
        if (clips is null || voice is null)
        {
            Start(commentary, clip);
            return;
        }

        var cutsOpening = waiting.RemoveAll(turn => turn.Cue == Cue.Opening) > 0 || (saying == Cue.Opening && voice.IsPlaying);
        waiting.RemoveAll(turn => turn.Cue == Cue.Chime || turn.Commentary is not null);
        if (saying == Cue.Opening)
        {
            voice.Stop();
            saying = null;
        }

        waiting.Add(new Turn(Cue.Chime, null));
        waiting.Add(new Turn(null, clip));
        if (cutsOpening && !openingHeard) waiting.Add(new Turn(Cue.Opening, null));
    }

    /// <summary>Stops whatever is said or waits to be; opening words stopped so are not said again.</summary>
    public void Silence()
    {
        openingHeard |= saying == Cue.Opening || waiting.Exists(turn => turn.Cue == Cue.Opening);
        saying = null;
        waiting.Clear();
        voice?.Stop();
        commentary.Stop();
    }

    /// <summary>Call once a frame: starts the next turn once both sources are quiet.</summary>
    public void Update()
    {
        if (voice is { IsPlaying: false } && saying == Cue.Opening) openingHeard = true;
        if (commentary.IsPlaying || voice is { IsPlaying: true } || waiting.Count == 0) return;
        var turn = waiting[0];
        var name = turn.Cue is { } cue ? CueFiles.Name(cue, GameManager.Instance.LangOptions) : null;
        // Null while the cue's file is still being decoded: the turn waits for it.
        var usable = name is null ? true : Decoded(name);
        if (usable is null) return;
        waiting.RemoveAt(0);
        if (usable is false) return;
        saying = turn.Cue;
        if (turn.Commentary is { } clip)
        {
            Start(commentary, clip);
            return;
        }

        saidAt[turn.Cue!.Value] = owner.Runtime.Clock.Time;
        owner.Log.Info($"Cue {name}");
        Start(voice!, clips!.Get(name!));
    }

    // Whether the file decoded, or null while it is being decoded in the background (which this starts).
    private bool? Decoded(string name)
    {
        if (decoded.TryGetValue(name, out var done)) return done;
        decoded[name] = null;
        owner.Runtime.Background.Run(_ => Task.FromResult(Decodes(name)), fine =>
        {
            decoded[name] = fine;
            if (!fine) owner.Log.Warning($"The cue {name} could not be decoded; the screen goes on without it");
        }, CancellationToken.None);
        return null;
    }

    private bool Decodes(string name)
    {
        try
        {
            clips!.Get(name);
            return true;
        }
        catch (Exception exception) when (exception is InvalidDataException or InvalidOperationException)
        {
            return false;
        }
    }

    private static bool IsAboutPosition(Cue? cue) => cue is Cue.PositionFound or Cue.PositionLost or Cue.PositionUnavailable or Cue.LocationOff;

    private static void Start(AudioSource source, AudioClip clip)
    {
        source.Clip = clip;
        source.Play();
    }

    private sealed record Turn(Cue? Cue, AudioClip? Commentary);
}

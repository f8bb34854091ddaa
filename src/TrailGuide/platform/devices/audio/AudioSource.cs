using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Devices.Audio;

/// <summary>Plays one clip at a time on the host's audio device; stops when its object goes.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? voice;
    private float volume = 1;
    private double startedAt;

    public AudioClip? Clip { get; set; }

    /// <summary>Whether the clip starts by itself when the source is activated.</summary>
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            if (voice is not null) voice.Volume = volume;
        }
    }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    /// <summary>Seconds played of the clip since it started; 0 while nothing plays.</summary>
    public double Time => IsPlaying ? Math.Clamp(Runtime.Clock.Time - startedAt, 0, Clip?.LengthSeconds ?? 0) : 0;

    /// <summary>Starts <see cref="Clip"/> from its beginning; without a clip nothing happens.</summary>
    public void Play()
    {
        if (Clip is null) return;
        voice ??= CreateVoice();
        voice.Play(Clip);
        startedAt = Runtime.Clock.Time;
    }

    public void Stop() => voice?.Stop();

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        voice?.Dispose();
        voice = null;
    }

    protected override void OnCloned() => voice = null;

    private IAudioVoice CreateVoice()
    {
        var created = Runtime.Audio.CreateVoice();
        created.Volume = volume;
        return created;
    }
}

namespace TrailGuide.Platform.Devices.Audio;

/// <summary>One playing channel of the audio device.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Plays the clip from its beginning, replacing whatever played.</summary>
    void Play(AudioClip clip);

    void Stop();

    bool IsPlaying { get; }

    /// <summary>0 to 1.</summary>
    float Volume { get; set; }
}

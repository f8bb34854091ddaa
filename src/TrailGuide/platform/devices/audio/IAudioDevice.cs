namespace TrailGuide.Platform.Devices.Audio;

/// <summary>The sound output of the host.</summary>
public interface IAudioDevice : IDisposable
{
    IAudioVoice CreateVoice();

    /// <summary>Called once per frame on the main thread, so outputs can feed buffers or track time.</summary>
    void Update();
}

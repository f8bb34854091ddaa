using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Devices.Audio;

/// <summary>
/// Output for machines without a sound card and for tests: nothing is heard, but a voice reports
/// playing for the clip's length on the app clock, so players behave as with real sound.
/// </summary>
public sealed class SilentAudioDevice(FrameClock clock) : IAudioDevice
{
    public int LiveVoices { get; private set; }

    public IAudioVoice CreateVoice()
    {
        LiveVoices++;
        return new SilentVoice(this, clock);
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }

    private sealed class SilentVoice(SilentAudioDevice device, FrameClock clock) : IAudioVoice
    {
        private double endsAt = double.NegativeInfinity;
        private bool disposed;

        public bool IsPlaying => clock.Time < endsAt;

        public float Volume { get; set; } = 1;

        public void Play(AudioClip clip) => endsAt = clock.Time + clip.LengthSeconds;

        public void Stop() => endsAt = double.NegativeInfinity;

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            device.LiveVoices--;
            Stop();
        }
    }
}

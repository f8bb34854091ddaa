using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Tests.Screens;

/// <summary>An audio output that hears nothing but records each clip started and the volume it started at; voices play for the clip's length on the app clock.</summary>
internal sealed class RecordingAudioDevice(FrameClock clock) : IAudioDevice
{
    public List<(AudioClip Clip, float Volume)> Started { get; } = [];

    public IAudioVoice CreateVoice() => new Voice(this, clock);

    public void Update()
    {
    }

    public void Dispose()
    {
    }

    private sealed class Voice(RecordingAudioDevice device, FrameClock clock) : IAudioVoice
    {
        private double endsAt = double.NegativeInfinity;

        public bool IsPlaying => clock.Time < endsAt;

        public float Volume { get; set; } = 1;

        public void Play(AudioClip clip)
        {
            device.Started.Add((clip, Volume));
            endsAt = clock.Time + clip.LengthSeconds;
        }

        public void Stop() => endsAt = double.NegativeInfinity;

        public void Dispose() => Stop();
    }
}

using Raylib_cs;
using TrailGuide.Platform;
using TrailGuide.Platform.Audio;

namespace TrailGuide.Desktop.Audio;

/// <summary>The sound card through Raylib's audio device; where there is none, the silent output stands in.</summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly FrameClock clock;
    private readonly List<RaylibVoice> voices = [];

    private RaylibAudioDevice(FrameClock clock)
    {
        this.clock = clock;
    }

    public static IAudioDevice OpenOrSilent(FrameClock clock, AppLog log) => AudioDeviceFallback.Open(() => TryOpen(clock), clock, log);

    public IAudioVoice CreateVoice()
    {
        var voice = new RaylibVoice(this, clock);
        voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        foreach (var voice in voices) voice.Feed();
    }

    public void Dispose()
    {
        foreach (var voice in voices.ToArray()) voice.Dispose();
        Raylib.CloseAudioDevice();
    }

    internal void Forget(RaylibVoice voice) => voices.Remove(voice);

    private static RaylibAudioDevice? TryOpen(FrameClock clock)
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioDevice(clock) : null;
    }
}

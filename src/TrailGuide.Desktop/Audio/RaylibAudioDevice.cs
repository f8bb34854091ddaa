/*
 * Opens Raylib's audio device and feeds the voices playing through it. Each voice joins the list
 * when created and leaves through Forget when disposed. Update has to run every frame, since a
 * playing stream gets its next samples only from there.
 */
using Raylib_cs;
using TrailGuide.Desktop.Diagnostics;
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;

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

    public static IAudioDevice OpenOrSilent(FrameClock clock, AppLog log) => AudioDeviceFallback.Open(() => TryOpen(clock, log), clock, log);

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
        // Disposing a voice calls Forget, which removes it from the list, so the loop walks a
        // copy. Streams are unloaded before the device closes.
        foreach (var voice in voices.ToArray()) voice.Dispose();
        Raylib.CloseAudioDevice();
    }

    internal void Forget(RaylibVoice voice) => voices.Remove(voice);

    private static RaylibAudioDevice TryOpen(FrameClock clock, AppLog log)
    {
        // Must come before InitAudioDevice, because ALSA prints while the device is being opened.
        AlsaMessages.Silence();
        // Raylib's messages say why the device did not open; the fallback's one warning carries them.
        var (ready, messages) = RaylibLog.Capture(() =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
        if (!ready) throw new InvalidOperationException(messages.Count > 0 ? string.Join("; ", messages) : "Raylib opened none");
        foreach (var message in messages) log.Warning(message);
        return new RaylibAudioDevice(clock);
    }
}

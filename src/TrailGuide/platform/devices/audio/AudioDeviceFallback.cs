using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Devices.Audio;

/// <summary>Opens the host's sound output, or the silent one when the machine has none (servers, CI).</summary>
public static class AudioDeviceFallback
{
    public const string NoDeviceWarning = "No audio device could be opened: sound is off, players still keep time";

    /// <param name="open">Opens the real device; returns null (or throws) when there is none.</param>
    public static IAudioDevice Open(Func<IAudioDevice?> open, FrameClock clock, AppLog log)
    {
        IAudioDevice? device;
        string? reason = null;
        try
        {
            device = open();
        }
        catch (Exception exception)
        {
            device = null;
            reason = exception.Message;
        }

        if (device is not null) return device;
        log.Warning(reason is null ? NoDeviceWarning : $"{NoDeviceWarning} ({reason})");
        return new SilentAudioDevice(clock);
    }
}

/*
 * Opens audio through AudioDeviceFallback with an opener that gives no device, one that throws and
 * one that succeeds. In the first two cases a headless host steps time forward to show that a
 * source still ends when its clip would, and the log must hold a single warning.
 */
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Tests.Desktop;

/// <summary>A machine without a sound card: the desktop's audio falls back to the silent output.</summary>
public sealed class AudioFallbackTests
{
    /// <summary>
    /// 16,000 mono samples at 8,000 a second last two seconds.
    /// </summary>
    private static readonly AudioClip TwoSeconds = new(new float[2 * 8000], channels: 1, sampleRate: 8000, "two seconds");

    public static TheoryData<string, Func<IAudioDevice?>> MissingDevices() => new()
    {
        { "no device", () => null },
        { "device failed", () => throw new InvalidOperationException("ALSA: no card") },
    };

    [Theory]
    [MemberData(nameof(MissingDevices))]
    public void Without_a_device_one_warning_is_logged_and_a_source_still_plays_for_the_clip_length(string situation, Func<IAudioDevice?> open)
    {
        var log = new AppLog();
        using var host = new HeadlessHost(new ScreenRegistry().Add("Player", root => root.AddComponent<AudioSource>().Clip = TwoSeconds), new AppServices
        {
            Log = log,
            Audio = clock => AudioDeviceFallback.Open(open, clock, log),
        });
        host.Start("Player");
        var source = host.Find<AudioSource>();

        // The steps stop at 1.9 s, when the clip must still play, and at 2.1 s, when it must have
        // ended.
        source.Play();
        host.StepSeconds(1.9);
        Assert.True(source.IsPlaying, situation);
        host.StepSeconds(0.2);
        Assert.False(source.IsPlaying, situation);

        Assert.IsType<SilentAudioDevice>(host.Runtime.Audio);
        // Information lines may be logged too; a second line of another level fails here.
        var warning = Assert.Single(log.Lines, line => line.Level != LogLevel.Information);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith(AudioDeviceFallback.NoDeviceWarning, warning.Text);
    }

    [Fact]
    public void A_device_that_opens_is_used_as_it_is()
    {
        var log = new AppLog();
        using var real = new SilentAudioDevice(new FrameClock());

        Assert.Same(real, AudioDeviceFallback.Open(() => real, new FrameClock(), log));
        Assert.Empty(log.Lines);
    }
}

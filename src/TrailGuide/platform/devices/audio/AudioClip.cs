/*
 * Derives a sound's length in frames and seconds from its sample array, channel count and rate.
 */
namespace TrailGuide.Platform.Devices.Audio;

/// <summary>A decoded sound: interleaved float samples in −1…1.</summary>
public sealed class AudioClip
{
    public AudioClip(float[] samples, int channels, int sampleRate, string name = "")
    {
        // Channels and rate are divisors below, so zero must not pass.
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        // The array is not copied, so the caller's later writes change the clip.
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Name = name;
    }

    public float[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public string Name { get; }

    /// <summary>
    /// Integer division drops an incomplete last frame: 5 stereo samples give 2.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;

    public double LengthSeconds => (double)FrameCount / SampleRate;
}

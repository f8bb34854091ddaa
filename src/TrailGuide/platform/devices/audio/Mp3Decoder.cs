using NLayer;

namespace TrailGuide.Platform.Devices.Audio;

/// <summary>Decodes MP3 bytes into a clip; anything that is not a playable MP3, or is too long, throws <see cref="InvalidDataException"/>.</summary>
public static class Mp3Decoder
{
    /// <summary>The clip; refused as soon as it decodes to more than <paramref name="maxSamples"/> samples (<see cref="Assets.AssetLimits.AudioSamples"/> unless the caller asks for less).</summary>
    public static AudioClip Decode(byte[] bytes, string name = "", int maxSamples = Assets.AssetLimits.AudioSamples)
    {
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            using var mpeg = new MpegFile(stream);
            if (mpeg.SampleRate <= 0 || mpeg.Channels <= 0) throw new InvalidDataException("not an MP3 stream");
            var samples = new List<float>();
            var buffer = new float[8192];
            int read;
            while ((read = mpeg.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                if (samples.Count + read > maxSamples) throw new InvalidDataException($"longer than the {maxSamples} samples a clip may hold");

                samples.AddRange(buffer.AsSpan(0, read));
            }

            if (samples.Count == 0) throw new InvalidDataException("no audio frames");
            return new AudioClip([.. samples], mpeg.Channels, mpeg.SampleRate, name);
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception exception)
        {
            throw new InvalidDataException($"not a valid MP3 file: {exception.Message}", exception);
        }
    }
}

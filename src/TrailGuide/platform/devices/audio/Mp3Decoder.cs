using NLayer;

namespace TrailGuide.Platform.Devices.Audio;

/// <summary>Decodes MP3 bytes into a clip; anything that is not a playable MP3, or is too long, throws <see cref="InvalidDataException"/>.</summary>
public static class Mp3Decoder
{
    private const int Block = 8192;

    /// <summary>
    /// The clip; refused before decoding when its header tells it holds more than <paramref name="maxSamples"/> samples
    /// (<see cref="Assets.AssetLimits.AudioSamples"/> unless the caller asks for less), and as soon as it decodes to more.
    /// A cancelled <paramref name="cancellation"/> stops the decoding between two blocks of samples.
    /// </summary>
    public static AudioClip Decode(byte[] bytes, string name = "", int maxSamples = Assets.AssetLimits.AudioSamples, CancellationToken cancellation = default)
    {
        try
        {
            var header = Mp3Header.Read(bytes);
            if (header.Samples > maxSamples)
            {
                throw new InvalidDataException($"its header tells {Duration(header.SampleFrames, header.SampleRate)} at {header.SampleRate} Hz, longer than the {maxSamples} samples a clip may hold");
            }

            // Decoding starts after the tags, which the decoder would otherwise read whatever size they claim.
            using var stream = new MemoryStream(bytes, header.AudioStart, bytes.Length - header.AudioStart, writable: false);
            using var mpeg = new MpegFile(stream);
            if (mpeg.SampleRate <= 0 || mpeg.Channels <= 0) throw new InvalidDataException("not an MP3 stream");
            // Sized by the header, so a clip is not copied over and over as it grows; one sample over the cap tells a clip too long.
            var samples = new float[Math.Max(Block, header.Samples)];
            var count = 0;
            while (true)
            {
                cancellation.ThrowIfCancellationRequested();
                if (count == samples.Length) Array.Resize(ref samples, (int)Math.Min(maxSamples + 1L, 2L * samples.Length));
                var read = mpeg.ReadSamples(samples, count, Math.Min(Block, samples.Length - count));
                if (read <= 0) break;
                count += read;
                if (count > maxSamples) throw new InvalidDataException($"longer than the {maxSamples} samples a clip may hold");
            }

            if (count == 0) throw new InvalidDataException("no audio frames");
            if (count < samples.Length) Array.Resize(ref samples, count);
            return new AudioClip(samples, mpeg.Channels, mpeg.SampleRate, name);
        }
        catch (Exception exception) when (exception is InvalidDataException or OperationCanceledException)
        {
            throw;
        }
        catch (Exception exception)
        {
            throw new InvalidDataException($"not a valid MP3 file: {exception.Message}", exception);
        }
    }

    private static string Duration(long frames, int sampleRate)
    {
        var seconds = frames / Math.Max(1, sampleRate);
        return $"{seconds / 60}:{seconds % 60:00}";
    }
}

using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Platform.Devices.Audio;

public sealed class Mp3DecoderTests
{
    public static TheoryData<string, byte[]> CorruptSounds()
    {
        var tone = Fixtures.Bytes("tone.mp3");
        var noise = new byte[4096];
        new Random(7).NextBytes(noise);
        return new()
        {
            { "empty", [] },
            { "text", Fixtures.Bytes("broken.bin") },
            { "random bytes", noise },
            { "first bytes of an MP3", tone[..8] },
        };
    }

    [Theory]
    [MemberData(nameof(CorruptSounds))]
    public void A_corrupt_mp3_is_reported_as_invalid_data(string kind, byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => Mp3Decoder.Decode(bytes, kind));
    }

    [Fact]
    public void A_valid_mp3_decodes_to_a_clip_with_samples()
    {
        var clip = Mp3Decoder.Decode(Fixtures.Bytes("tone.mp3"), "tone");

        Assert.True(clip.LengthSeconds > 0);
        Assert.Contains(clip.Samples, sample => sample != 0);
    }

    [Fact]
    public void A_clip_longer_than_the_sample_cap_is_refused_while_it_decodes()
    {
        var exception = Assert.Throws<InvalidDataException>(() => Mp3Decoder.Decode(Fixtures.Bytes("tone.mp3"), "tone", maxSamples: 1000));

        Assert.Contains("longer than the 1000 samples", exception.Message);
    }
}

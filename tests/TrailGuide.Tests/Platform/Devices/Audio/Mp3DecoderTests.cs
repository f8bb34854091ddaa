/*
 * Checks Mp3Decoder on damaged, valid, cancelled and over-long sounds, and Mp3Header on the length
 * it tells without decoding. Fixture files give real sound; clips that are too long are built in
 * memory from bare frame headers by Frames, and WithCount writes a Xing or VBRI frame count into
 * the first frame. Length is guarded at two points that the tests keep apart: by the header before
 * decoding, and by the sample cap during it.
 */
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Platform.Devices.Audio;

public sealed class Mp3DecoderTests
{
    public static TheoryData<string, byte[]> CorruptSounds()
    {
        var tone = Fixtures.Bytes("tone.mp3");
        var noise = new byte[4096];
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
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

    // The clips are made in the test, not in the table: a table's rows are copied whole when the tests are listed.
    public static TheoryData<string, string> OverLongByTheirHeader() => new()
    {
        { "constant bitrate", "its header tells 10:23 at 44100 Hz" },
        { "Xing frame count", "its header tells 10:26 at 44100 Hz" },
        { "VBRI frame count", "its header tells 10:26 at 44100 Hz" },
        { "ID3 tag of 256 MiB", "its ID3 tag claims 268435455 bytes" },
    };

    /// <summary>
    /// The 30,000 frames counted would last 13:03, but the 2,496,000 bytes hold 24,000 frames of
    /// 104 bytes: 24,000 × 1152 / 44,100 is 626.9 s, the expected 10:26. The ID3 size has four
    /// bytes of seven bits each, so 7F four times is 2^28 − 1 = 268,435,455 bytes, far more than
    /// the ten frames behind it.
    /// </summary>
    [Theory]
    [MemberData(nameof(OverLongByTheirHeader))]
    public void A_clip_whose_header_tells_it_too_long_is_refused_before_it_is_decoded(string kind, string reason)
    {
        // 24,000 frames of 32 kbit/s stereo at 44.1 kHz: 10:26 by the count, 10:23 by the bitrate, 55 million samples.
        byte[] bytes = kind switch
        {
            "constant bitrate" => Frames(24_000, Mpeg1Stereo32Kbps),
            "Xing frame count" => WithCount("Xing", 36, 30_000, Frames(24_000, Mpeg1Stereo32Kbps)),
            "VBRI frame count" => WithCount("VBRI", 36, 30_000, Frames(24_000, Mpeg1Stereo32Kbps)),
            _ => [.. "ID3"u8, 4, 0, 0, 0x7F, 0x7F, 0x7F, 0x7F, .. Frames(10, Mpeg1Stereo32Kbps)],
        };

        var exception = Assert.Throws<InvalidDataException>(() => Mp3Decoder.Decode(bytes, kind));

        Assert.StartsWith(reason, exception.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_frame_count_that_the_file_could_not_hold_is_not_believed()
    {
        // A billion frames are claimed where 10,400 bytes hold 100, so the length must follow the
        // bytes: 100 frames of 1152 sample frames.
        var header = Mp3Header.Read(WithCount("Xing", 36, 1_000_000_000, Frames(100, Mpeg1Stereo32Kbps)));

        Assert.Equal(100 * 1152, header.SampleFrames);
    }

    [Fact]
    public void The_header_of_every_sample_commentary_tells_its_decoded_length_within_five_percent()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(SampleContent.RequiredFolder, "Audio"), "*.mp3"))
        {
            var bytes = File.ReadAllBytes(file);
            var clip = Mp3Decoder.Decode(bytes, file);

            // The decoded count is the measure and the 5 % is taken from it, as a length told by
            // the header may be an estimate.
            Assert.Equal(clip.FrameCount, Mp3Header.Read(bytes).SampleFrames, tolerance: clip.FrameCount * 0.05);
        }
    }

    [Fact]
    public void A_cancelled_decoding_stops()
    {
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();

        // The token is cancelled beforehand, so the outcome does not hang on timing. ThrowsAny
        // also takes derived types such as TaskCanceledException.
        Assert.ThrowsAny<OperationCanceledException>(() => Mp3Decoder.Decode(Fixtures.Bytes("tone.mp3"), "tone", cancellation: cancelled.Token));
    }

    [Fact]
    public void A_clip_longer_than_the_sample_cap_is_refused_while_it_decodes()
    {
        // The cap is lowered to 1000 samples so that a short fixture exceeds it, with no long clip
        // to build.
        var exception = Assert.Throws<InvalidDataException>(() => Mp3Decoder.Decode(Fixtures.Bytes("tone.mp3"), "tone", maxSamples: 1000));

        Assert.Contains("longer than the 1000 samples", exception.Message);
    }

    // MPEG-1 layer III, 32 kbit/s, 44.1 kHz, stereo, no CRC: frames of 104 bytes.
    private static readonly byte[] Mpeg1Stereo32Kbps = [0xFF, 0xFB, 0x10, 0x00];

    /// <summary>
    /// Lays frames end to end, each a header followed by zeros. A frame takes 144 × 32,000 / 44,100
    /// = 104.49 bytes, cut to 104 as the header sets no padding; a header with another bitrate or
    /// sample rate would need another length here.
    /// </summary>
    private static byte[] Frames(int count, byte[] header)
    {
        var bytes = new byte[count * 104];
        for (var i = 0; i < count; i++) header.CopyTo(bytes, i * 104);
        return bytes;
    }

    // A frame count of the kind named, written into the first frame where readers look for it.
    private static byte[] WithCount(string tag, int at, uint frames, byte[] bytes)
    {
        // Changes the array it is given and returns the same one. The callers' offset 36 skips the
        // 4 header bytes and the 32 bytes of side information of an MPEG-1 stereo frame.
        System.Text.Encoding.ASCII.GetBytes(tag).CopyTo(bytes, at);
        if (tag == "VBRI")
        {
            // VBRI keeps its count behind tag, version, delay, quality and byte count: 4 + 2 + 2 +
            // 2 + 4 = 14.
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at + 14), frames);
            return bytes;
        }

        // Xing has flags after its tag; the lowest bit says that a frame count follows, at offset
        // 8.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at + 4), 1);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at + 8), frames);
        return bytes;
    }
}

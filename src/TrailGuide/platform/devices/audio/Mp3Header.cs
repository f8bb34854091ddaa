using System.Buffers.Binary;

namespace TrailGuide.Platform.Devices.Audio;

/// <summary>
/// What an MP3 file says about itself before a frame is decoded: where its audio starts, its channels and
/// sample rate, and about how many samples it holds, from the frame count of a Xing, Info or VBRI frame or
/// else from the file's size over its bitrate. Leading ID3v2 tags are stepped over, never read.
/// </summary>
public readonly record struct Mp3Header(int AudioStart, int Channels, int SampleRate, long SampleFrames)
{
    // Frames looked at for the bitrate of a file without a frame count; the highest one counts, so a file is never judged longer than it is.
    private const int BitrateFrames = 32;

    private static readonly int[] V1Layer1 = [0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448];
    private static readonly int[] V1Layer2 = [0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384];
    private static readonly int[] V1Layer3 = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320];
    private static readonly int[] V2Layer1 = [0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256];
    private static readonly int[] V2Layer23 = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160];

    /// <summary>Interleaved samples the file decodes to, about.</summary>
    public long Samples => SampleFrames * Channels;

    /// <summary>Reads the header; a file with no MPEG audio frame, or a tag that claims more than the file holds, throws <see cref="InvalidDataException"/>.</summary>
    public static Mp3Header Read(ReadOnlySpan<byte> bytes)
    {
        var start = AfterTags(bytes);
        var first = FindFrame(bytes, start) ?? throw new InvalidDataException("no MPEG audio frame in it");
        var frame = Frame.At(bytes[first..])!.Value;
        var audioBytes = bytes.Length - first - (HasId3V1(bytes) ? 128 : 0);
        long frames;
        if (CountedFrames(bytes[first..], frame) is { } counted)
        {
            // A count that the bytes could not hold is no count.
            frames = Math.Min(counted, audioBytes / Math.Max(1, frame.SmallestLength));
        }
        else
        {
            var kbps = HighestBitrate(bytes, first);
            frames = (long)((double)audioBytes * 8 / (kbps * 1000.0) * frame.SampleRate / frame.SamplesPerFrame);
        }

        return new Mp3Header(first, frame.Channels, frame.SampleRate, frames * frame.SamplesPerFrame);
    }

    private static int AfterTags(ReadOnlySpan<byte> bytes)
    {
        var offset = 0;
        while (bytes.Length - offset >= 10 && bytes[offset..].StartsWith("ID3"u8))
        {
            var header = bytes.Slice(offset, 10);
            if ((header[6] | header[7] | header[8] | header[9]) >= 0x80) throw new InvalidDataException("its ID3 tag has a malformed size");
            var size = (header[6] << 21) | (header[7] << 14) | (header[8] << 7) | header[9];
            var total = 10L + size + ((header[5] & 0x10) != 0 ? 10 : 0);
            if (offset + total > bytes.Length) throw new InvalidDataException($"its ID3 tag claims {size} bytes, more than the {bytes.Length} of the file");
            offset += (int)total;
        }

        return offset;
    }

    // The first place where a frame header stands and, when the file goes on, the next frame's header follows it.
    private static int? FindFrame(ReadOnlySpan<byte> bytes, int from)
    {
        for (var i = from; i + 4 <= bytes.Length; i++)
        {
            if (bytes[i] != 0xFF || Frame.At(bytes[i..]) is not { } frame) continue;
            var next = i + frame.Length;
            if (next + 4 > bytes.Length || Frame.At(bytes[next..]) is not null) return i;
        }

        return null;
    }

    private static long? CountedFrames(ReadOnlySpan<byte> frameBytes, Frame frame)
    {
        var xing = 4 + frame.SideInfoLength;
        foreach (var at in (ReadOnlySpan<int>)[xing, xing + 2])
        {
            if (frameBytes.Length < at + 12 || !(frameBytes[at..].StartsWith("Xing"u8) || frameBytes[at..].StartsWith("Info"u8))) continue;
            var flags = BinaryPrimitives.ReadUInt32BigEndian(frameBytes[(at + 4)..]);
            return (flags & 1) != 0 ? BinaryPrimitives.ReadUInt32BigEndian(frameBytes[(at + 8)..]) : null;
        }

        const int vbri = 4 + 32;
        return frameBytes.Length >= vbri + 18 && frameBytes[vbri..].StartsWith("VBRI"u8)
            ? BinaryPrimitives.ReadUInt32BigEndian(frameBytes[(vbri + 14)..])
            : null;
    }

    private static int HighestBitrate(ReadOnlySpan<byte> bytes, int first)
    {
        var highest = 0;
        var offset = first;
        for (var count = 0; count < BitrateFrames && offset <= bytes.Length - 4 && Frame.At(bytes[offset..]) is { } frame; count++)
        {
            highest = Math.Max(highest, frame.Kbps);
            offset += frame.Length;
        }

        return highest;
    }

    private static bool HasId3V1(ReadOnlySpan<byte> bytes) => bytes.Length >= 128 && bytes[^128..].StartsWith("TAG"u8);

    private readonly record struct Frame(int Version, int Layer, int Kbps, int SampleRate, bool Padded, int Channels)
    {
        public int SamplesPerFrame => Layer switch
        {
            1 => 384,
            2 => 1152,
            _ => Version == 1 ? 1152 : 576,
        };

        public int Length => LengthAt(Kbps) + (Padded ? (Layer == 1 ? 4 : 1) : 0);

        /// <summary>The shortest frame this stream's layer and sample rate allow.</summary>
        public int SmallestLength => LengthAt(Table(Version, Layer)[1]);

        public int SideInfoLength => Version == 1 ? (Channels == 1 ? 17 : 32) : (Channels == 1 ? 9 : 17);

        public static Frame? At(ReadOnlySpan<byte> bytes)
        {
            if (bytes.Length < 4 || bytes[0] != 0xFF || (bytes[1] & 0xE0) != 0xE0) return null;
            var version = ((bytes[1] >> 3) & 3) switch
            {
                3 => 1,
                2 => 2,
                0 => 3,
                _ => 0,
            };
            var layer = 4 - ((bytes[1] >> 1) & 3);
            var bitrateIndex = bytes[2] >> 4;
            var rateIndex = (bytes[2] >> 2) & 3;
            // Free-format and reserved values tell no length.
            if (version == 0 || layer == 4 || bitrateIndex is 0 or 15 || rateIndex == 3) return null;
            var rate = (rateIndex switch
            {
                0 => 44100,
                1 => 48000,
                _ => 32000,
            }) >> (version - 1);
            return new Frame(version, layer, Table(version, layer)[bitrateIndex], rate, (bytes[2] & 2) != 0, (bytes[3] >> 6) == 3 ? 1 : 2);
        }

        private int LengthAt(int kbps) => Layer == 1 ? 12 * kbps * 1000 / SampleRate * 4 : SamplesPerFrame / 8 * kbps * 1000 / SampleRate;

        private static int[] Table(int version, int layer) => (version, layer) switch
        {
            (1, 1) => V1Layer1,
            (1, 2) => V1Layer2,
            (1, _) => V1Layer3,
            (_, 1) => V2Layer1,
            _ => V2Layer23,
        };
    }
}

/*
 * Checks how NMEA input is judged at three levels: one line parsed into a verdict with
 * coordinates, a byte stream cut into lines that are each judged, and skipped verdicts gathered
 * into log warnings. The levels are tested apart, with no port or host. Times are handed in as
 * values, so the half-minute rule is checked without waiting.
 */
using System.Text;
using TrailGuide.Platform.Devices.Location.Nmea;
using TrailGuide.Platform.Log;

namespace TrailGuide.Tests.Platform.Devices.Location;

public sealed class NmeaSentenceTests
{
    /// <summary>Sentences as receivers send them, and what each says: a position, no fix, nothing, or why it is skipped.</summary>
    public static TheoryData<string, NmeaVerdict, double, double> Sentences() => new()
    {
        { NmeaText.GoodGga, NmeaVerdict.Fix, 48.1173, 11.516667 },
        { NmeaText.GoodRmc, NmeaVerdict.Fix, -48.1173, -11.516667 },
        { "$GNGGA,123519,4807.038,N,01131.000,E,1,08,0.9,545.4,M,46.9,M,,*59", NmeaVerdict.Fix, 48.1173, 11.516667 },
        { NmeaText.BadChecksum, NmeaVerdict.BadChecksum, 0, 0 },
        { NmeaText.NoFixGga, NmeaVerdict.NoFix, 0, 0 },
        { NmeaText.NoFixRmc, NmeaVerdict.NoFix, 0, 0 },
        { NmeaText.Truncated, NmeaVerdict.Truncated, 0, 0 },
        { NmeaText.Sealed("GPGGA,123519,4807.038"), NmeaVerdict.Truncated, 0, 0 },
        { NmeaText.Sealed("GPGGA,123519,9107.038,N,01131.000,E,1,08,0.9,545.4,M,46.9,M,,"), NmeaVerdict.OutOfRange, 0, 0 },
        { NmeaText.Sealed("GPGGA,123519,4867.038,N,01131.000,E,1,08,0.9,545.4,M,46.9,M,,"), NmeaVerdict.OutOfRange, 0, 0 },
        { NmeaText.Sealed("GPRMC,123519,A,4807.038,X,01131.000,E,022.4,084.4,230394,003.1,W"), NmeaVerdict.OutOfRange, 0, 0 },
        { "\u00ff\u00fe$GP\u0001GGA", NmeaVerdict.Garbage, 0, 0 },
        { "$GPGSV,3,1,11,03,03,111,00,04,15,270,00,06,01,010,00,13,06,292,00*74", NmeaVerdict.Other, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Sentences))]
    public void A_sentence_gives_a_position_only_with_its_checksum_a_fix_and_coordinates_in_range(string line, NmeaVerdict verdict, double latitude, double longitude)
    {
        // Every row gets its line end here, so the rows hold the bare sentence and the parser must
        // cope with the trailing CR and LF.
        var sentence = NmeaSentence.Parse(line + "\r\n");

        Assert.Equal(verdict, sentence.Verdict);
        // NMEA packs degrees and minutes together: 4807.038 is 48 + 7.038 / 60 = 48.1173, and S or
        // W makes the value negative. Rows without a fix expect 0, so a rejected sentence must not
        // leak a half-read coordinate.
        Assert.Equal(latitude, sentence.Latitude, 5);
        Assert.Equal(longitude, sentence.Longitude, 5);
    }

    [Fact]
    public void A_megabyte_without_a_line_end_is_one_piece_of_garbage_and_the_sentence_after_it_still_counts()
    {
        var verdicts = new List<NmeaVerdict>();
        var splitter = new NmeaLineSplitter();
        var noise = new byte[1024 * 1024];
        new Random(7).NextBytes(noise);
        // A line feed among the random bytes would cut the noise into several pieces and break the
        // count of one, so each is replaced.
        noise = [.. noise.Select(value => value == (byte)'\n' ? (byte)'x' : value)];

        foreach (var chunk in noise.Chunk(4096)) splitter.Feed(chunk, sentence => verdicts.Add(sentence.Verdict));
        // The leading line feed ends the noise. Only then is its single verdict due, and the good
        // sentence behind it must start on a clean line.
        splitter.Feed(Encoding.ASCII.GetBytes("\n" + NmeaText.GoodGga + "\r\n"), sentence => verdicts.Add(sentence.Verdict));

        Assert.Equal([NmeaVerdict.Garbage, NmeaVerdict.Fix], verdicts);
    }

    [Fact]
    public void Skipped_sentences_are_named_in_one_warning_at_first_and_then_at_most_every_half_minute()
    {
        var log = new AppLog();
        var skips = new NmeaSkips("NMEA receiver /dev/ttyUSB0 at 4800 baud", log);
        var start = DateTimeOffset.UnixEpoch;

        // The first skip is reported at once, which starts the half minute in which later ones are
        // only counted.
        skips.Note(NmeaVerdict.BadChecksum, start);
        for (var second = 1; second < 30; second++)
        {
            skips.Note(NmeaVerdict.NoFix, start.AddSeconds(second));
            // A fix is no skip: if these 29 calls counted, the second warning would say 59 instead
            // of 30.
            skips.Note(NmeaVerdict.Fix, start.AddSeconds(second));
        }

        skips.Note(NmeaVerdict.Garbage, start.AddSeconds(31));

        Assert.Equal(
            ["NMEA receiver /dev/ttyUSB0 at 4800 baud: skipped 1 sentence (1 with a bad checksum)",
             "NMEA receiver /dev/ttyUSB0 at 4800 baud: skipped 30 sentences in the last 31 s (29 without a fix, 1 of garbage)"],
            log.Lines.Where(line => line.Level == LogLevel.Warning).Select(line => line.Text));
        // The total runs on across warnings: 1 + 29 + 1 = 31, while each warning counts only what
        // came since the one before.
        Assert.Equal(31, skips.Total);
    }
}

/*
 * Feeds the real program a serial location source through a pseudo-terminal and judges the outcome
 * from its log. A background task keeps writing bursts of bad and good sentences to one end while
 * the headless program reads the other for 240 frames. Only after the program has ended is the
 * writer cancelled and awaited, and then the log is checked for the source, the POI's audio file,
 * a single warning and no errors.
 */
using System.Text;
using TrailGuide.Tests.Platform.Devices.Location;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>The real program's visually impaired screen fed by a serial GPS receiver on a pseudo-terminal, with spoilt sentences among the good ones.</summary>
public sealed class NmeaEndToEndTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("trailguide-nmea-e2e-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_receiver_standing_on_a_poi_starts_its_commentary_and_the_spoilt_sentences_are_one_warning()
    {
        using var line = new PseudoTerminalPair();
        var log = Path.Combine(folder, "nmea.log");
        using var stop = new CancellationTokenSource();
        // A receiver sends a fix every second; here every fifth of one, with noise, a bad checksum and no fix between.
        var receiver = Task.Run(async () =>
        {
            var borgo = NmeaText.Gga(46.038893, 7.228552);
            // The closing newline ends the noise as a line of its own, so the good sentence that
            // follows starts on a fresh one.
            var noise = new byte[] { 0xFF, 0x00, 0x1B, (byte)'\n' };
            while (!stop.IsCancellationRequested)
            {
                line.Write([.. Encoding.ASCII.GetBytes(NmeaText.NoFixGga + "\r\n" + NmeaText.BadChecksum + "\r\n"), .. noise, .. Encoding.ASCII.GetBytes(borgo + "\r\n")]);
                await Task.Delay(200);
            }
        });

        var result = await Task.Run(() => DesktopProgram.Run(
            ["--headless", "--screen", "Ipovedente", "--location", $"nmea:{line.Device}@9600", "--grant", "location", "--camera", "none", "--frames", "240", "--log", log],
            new Dictionary<string, string>(), TimeSpan.FromSeconds(60)));
        // The token only ends the loop and is not passed to the delay, so awaiting the receiver
        // throws nothing for the cancellation but does surface a failed write.
        await stop.CancelAsync();
        await receiver;

        Assert.True(result.ExitCode == 0, result.Output);
        var lines = File.ReadAllLines(log);
        Assert.Contains(lines, entry => entry.EndsWith($"INFO  Location from NMEA receiver {line.Device} at 9600 baud", StringComparison.Ordinal));
        Assert.Contains(lines, entry => entry.EndsWith("/Audio/Borgo_di_Velmorande_it.mp3", StringComparison.Ordinal));
        // Bad input comes about five times a second, so exactly one match shows that the warning
        // is not repeated for each spoilt sentence.
        var skips = lines.Where(entry => entry.Contains(" WARN  NMEA receiver ", StringComparison.Ordinal)).ToArray();
        Assert.True(skips.Length == 1, string.Join('\n', lines));
        Assert.DoesNotContain(lines, entry => entry.Contains(" ERROR ", StringComparison.Ordinal));
    }
}

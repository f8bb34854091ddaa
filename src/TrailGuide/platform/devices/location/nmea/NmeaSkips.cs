using System.Globalization;
using TrailGuide.Platform.Log;

namespace TrailGuide.Platform.Devices.Location.Nmea;

/// <summary>
/// Counts the sentences a receiver skips and says how many in one warning, at the first and then at most once
/// every <see cref="Interval"/>, however many arrive: a receiver without a fix sends a sentence or two a second.
/// </summary>
public sealed class NmeaSkips(string source, AppLog log)
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(30);

    private readonly Dictionary<NmeaVerdict, int> counts = [];
    private DateTimeOffset? warnedAt;

    /// <summary>Every sentence skipped since the receiver started.</summary>
    public long Total { get; private set; }

    /// <summary>Counts a sentence; a fix and a sentence of another kind are no skip.</summary>
    public void Note(NmeaVerdict verdict, DateTimeOffset now)
    {
        if (verdict is NmeaVerdict.Fix or NmeaVerdict.Other) return;
        Total++;
        counts[verdict] = counts.GetValueOrDefault(verdict) + 1;
        if (warnedAt is { } last && now - last < Interval) return;
        var since = warnedAt is null ? "" : string.Create(CultureInfo.InvariantCulture, $" in the last {(now - warnedAt.Value).TotalSeconds:0} s");
        log.Warning($"{source}: {Describe(counts, since)}");
        counts.Clear();
        warnedAt = now;
    }

    /// <summary>"skipped 3 sentences (2 with a bad checksum, 1 without a fix)", with <paramref name="when"/> after the count.</summary>
    public static string Describe(IReadOnlyDictionary<NmeaVerdict, int> counts, string when = "")
    {
        var skipped = counts.Values.Sum();
        var reasons = string.Join(", ", counts.OrderBy(pair => pair.Key).Select(pair => $"{pair.Value} {Reason(pair.Key)}"));
        return $"skipped {skipped} {(skipped == 1 ? "sentence" : "sentences")}{when} ({reasons})";
    }

    private static string Reason(NmeaVerdict verdict) => verdict switch
    {
        NmeaVerdict.NoFix => "without a fix",
        NmeaVerdict.BadChecksum => "with a bad checksum",
        NmeaVerdict.Truncated => "cut short",
        NmeaVerdict.OutOfRange => "with a position out of range",
        _ => "of garbage",
    };
}

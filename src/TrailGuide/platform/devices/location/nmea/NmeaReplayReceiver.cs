using System.Globalization;
using System.Numerics;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Devices.Location.Nmea;

/// <summary>
/// A recorded NMEA log played back at its own pace: from the first wake, each fix or loss of fix comes as long after
/// the first as its UTC time says (a log that passes midnight goes on into the next day), times <see cref="Speed"/>.
/// After the last sentence the last fix stays. Sentences that cannot be taken are counted once, when the log is read.
/// </summary>
public sealed class NmeaReplayReceiver : IPositionReceiver, IRuntimeAware
{
    private readonly (double At, Vector2? Position)[] events;
    private AppRuntime? runtime;
    private double? startedAt;

    private NmeaReplayReceiver(string name, double speed, (double At, Vector2? Position)[] events)
    {
        Name = name;
        Speed = speed;
        this.events = events;
    }

    public string Name { get; }

    public double Speed { get; }

    /// <summary>Seconds from the log's first sentence to its last.</summary>
    public double Length => events.Length == 0 ? 0 : events[^1].At;

    public string Description => string.Create(CultureInfo.InvariantCulture, $"replay of the NMEA log {Name} ({Length:0} s) at {Speed:0.##}× its pace");

    public ReceiverState State => Current() is not { } index ? (startedAt is null ? ReceiverState.Connecting : ReceiverState.WaitingForFix)
        : events[index].Position is null ? ReceiverState.WaitingForFix : ReceiverState.HasFix;

    public LocationReading? Fix
    {
        get
        {
            for (var index = Current() ?? -1; index >= 0; index--)
            {
                if (events[index].Position is { } position) return new LocationReading(position, index + 1);
            }

            return null;
        }
    }

    /// <summary>Reads a log; throws <see cref="ArgumentException"/> when it holds no fix at all.</summary>
    public static NmeaReplayReceiver Read(string name, byte[] log, double speed, AppLog appLog)
    {
        var timeline = new List<(double At, Vector2? Position)>();
        var skipped = new Dictionary<NmeaVerdict, int>();
        TimeSpan? first = null;
        double at = 0;
        var days = 0;
        TimeSpan? previous = null;
        new NmeaLineSplitter().Feed(log, sentence =>
        {
            if (sentence.Verdict is not (NmeaVerdict.Fix or NmeaVerdict.Other)) skipped[sentence.Verdict] = skipped.GetValueOrDefault(sentence.Verdict) + 1;
            if (sentence.Verdict is not (NmeaVerdict.Fix or NmeaVerdict.NoFix)) return;
            if (sentence.TimeOfDay is { } time)
            {
                first ??= time;
                // Half a day backwards is the clock passing midnight; less is a late sentence, kept at the time reached.
                if (previous is { } before && before - time > TimeSpan.FromHours(12)) days++;
                previous = time;
                at = Math.Max(at, (time + TimeSpan.FromDays(days) - first.Value).TotalSeconds);
            }

            timeline.Add((at, sentence.Verdict == NmeaVerdict.Fix ? new Vector2((float)sentence.Longitude, (float)sentence.Latitude) : null));
        });

        var fixes = timeline.Count(moment => moment.Position is not null);
        if (fixes == 0) throw new ArgumentException($"{name} holds no NMEA fix to replay: {(skipped.Count == 0 ? "no GGA or RMC sentence" : NmeaSkips.Describe(skipped))}");
        if (skipped.Count > 0) appLog.Warning($"{name}: {NmeaSkips.Describe(skipped)}");
        return new NmeaReplayReceiver(name, speed, [.. timeline]);
    }

    public void Attach(AppRuntime attached) => runtime = attached;

    public void Wake()
    {
        if (runtime is not null) startedAt ??= runtime.Clock.Time;
    }

    public void Dispose()
    {
    }

    // The last event due by now, or null before the first.
    private int? Current()
    {
        if (startedAt is not { } start || runtime is null) return null;
        var now = (runtime.Clock.Time - start) * Speed;
        var index = -1;
        var low = 0;
        var high = events.Length - 1;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            if (events[middle].At <= now)
            {
                index = middle;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return index < 0 ? null : index;
    }
}

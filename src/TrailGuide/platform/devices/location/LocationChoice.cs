using System.Globalization;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Gpx;

namespace TrailGuide.Platform.Devices.Location;

/// <summary>
/// Where the location comes from, as the command line names it: <c>gpsd[:HOST[:PORT]]</c>,
/// <c>replay:FILE.gpx[@SPEED]</c>, <c>fixed:LAT,LON</c> or <c>none</c>.
/// </summary>
public sealed record LocationChoice
{
    public const string Help = "gpsd[:HOST[:PORT]], replay:FILE.gpx[@SPEED], fixed:LAT,LON or none";

    /// <summary>The slowest and fastest replay, as a multiple of walking: slower never seems to move, faster jumps past every POI.</summary>
    public const double MinReplaySpeed = 0.01;

    public const double MaxReplaySpeed = 1000;

    public static LocationChoice Default { get; } = new() { Kind = LocationKind.Gpsd };

    public LocationKind Kind { get; init; }

    public string Host { get; init; } = GpsdReceiver.DefaultHost;

    public int Port { get; init; } = GpsdReceiver.DefaultPort;

    /// <summary>The GPX file of a replay, made absolute.</summary>
    public string Path { get; init; } = "";

    public double Speed { get; init; } = 1;

    public float Latitude { get; init; }

    public float Longitude { get; init; }

    /// <summary>Reads a choice; a malformed one throws <see cref="FormatException"/> saying what is wrong.</summary>
    public static LocationChoice Parse(string text)
    {
        var (kind, rest) = text.IndexOf(':') is var colon and >= 0 ? (text[..colon], text[(colon + 1)..]) : (text, (string?)null);
        return kind.ToLowerInvariant() switch
        {
            "none" when rest is null => new LocationChoice { Kind = LocationKind.None },
            "gpsd" => Gpsd(rest),
            "replay" when !string.IsNullOrWhiteSpace(rest) => Replay(rest),
            "fixed" when rest is not null => Fixed(rest),
            _ => throw new FormatException($"--location needs {Help}, not {LogText.Quote(text)}"),
        };
    }

    /// <summary>
    /// The location service this choice names; a replay reads its track now, as a regular file within the GPX cap, and
    /// throws <see cref="ArgumentException"/> when it cannot.
    /// </summary>
    public ILocationService Open(AppLog log) => Kind switch
    {
        LocationKind.None => new NoLocationService(),
        LocationKind.Gpsd => new ReceiverLocationService(new GpsdReceiver(Host, Port, log)),
        LocationKind.Fixed => new ReceiverLocationService(new FixedReceiver(Latitude, Longitude)),
        _ => new ReceiverLocationService(OpenReplay(log)),
    };

    private ReplayReceiver OpenReplay(AppLog log)
    {
        string text;
        try
        {
            using var reader = new StreamReader(new MemoryStream(LocalFileRead.ReadRegular(Path, AssetLimits.GpxBytes)), System.Text.Encoding.UTF8);
            text = reader.ReadToEnd();
        }
        catch (IOException exception)
        {
            throw new ArgumentException($"Cannot read the track to replay, {Path}: {exception.Message}", exception);
        }

        var name = System.IO.Path.GetFileName(Path);
        var points = GpxParser.Parse(text, log, name).Tracks.SelectMany(track => track.Segments).SelectMany(segment => segment.Points).ToArray();
        return points.Length == 0
            ? throw new ArgumentException($"{Path} holds no track points to replay")
            : new ReplayReceiver(name, points, Speed);
    }

    private static LocationChoice Gpsd(string? rest)
    {
        if (rest is null) return Default;
        var colon = rest.LastIndexOf(':');
        var host = colon < 0 ? rest : rest[..colon];
        var port = GpsdReceiver.DefaultPort;
        if (colon >= 0 && !(int.TryParse(rest[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is > 0 and <= 65535))
        {
            throw new FormatException($"--location gpsd:HOST:PORT needs a port from 1 to 65535, not {LogText.Quote(rest.AsSpan(colon + 1))}");
        }

        if (string.IsNullOrWhiteSpace(host)) throw new FormatException("--location gpsd:HOST:PORT needs a host name");
        return new LocationChoice { Kind = LocationKind.Gpsd, Host = host.Trim('[', ']'), Port = port };
    }

    private static LocationChoice Replay(string rest)
    {
        var at = rest.LastIndexOf('@');
        var speed = 1.0;
        // An "@" inside the file's own name is no speed.
        if (at >= 0 && !rest[at..].EndsWith(".gpx", StringComparison.OrdinalIgnoreCase) && !rest[at..].Contains('/'))
        {
            if (!double.TryParse(rest[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out speed) || !(speed is >= MinReplaySpeed and <= MaxReplaySpeed))
            {
                throw new FormatException($"--location replay:FILE.gpx@SPEED needs a speed from {MinReplaySpeed.ToString(CultureInfo.InvariantCulture)} to {MaxReplaySpeed.ToString(CultureInfo.InvariantCulture)}, not {LogText.Quote(rest.AsSpan(at + 1))}");
            }

            rest = rest[..at];
        }

        if (string.IsNullOrWhiteSpace(rest)) throw new FormatException("--location replay: needs a GPX file");
        return new LocationChoice { Kind = LocationKind.Replay, Path = System.IO.Path.GetFullPath(rest), Speed = speed };
    }

    private static LocationChoice Fixed(string rest)
    {
        var parts = rest.Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var latitude) && Math.Abs(latitude) <= 90
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var longitude) && Math.Abs(longitude) <= 180)
        {
            return new LocationChoice { Kind = LocationKind.Fixed, Latitude = latitude, Longitude = longitude };
        }

        throw new FormatException($"--location fixed:LAT,LON needs a latitude (−90…90) and a longitude (−180…180) in degrees, not {LogText.Quote(rest)}");
    }
}

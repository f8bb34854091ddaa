/*
 * Turns the text of the location option into an immutable choice, and that choice into a location
 * service. Parse cuts the text at its first colon and hands the rest to a helper for the kind,
 * which checks it and sets just the properties that kind needs; the others keep their defaults.
 * Open later builds the service from those properties. Replay files are read only then, so a
 * missing file passes Parse and fails in Open. Malformed text ends in a FormatException, a replay
 * that cannot be read or holds no track points in an ArgumentException.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Gpx;

namespace TrailGuide.Platform.Devices.Location;

/// <summary>
/// Where the location comes from, as the command line names it: <c>gpsd[:HOST[:PORT]]</c>, <c>nmea:DEVICE[@BAUD]</c>,
/// <c>replay:FILE.gpx[@SPEED]</c>, <c>replay:FILE.nmea[@SPEED]</c>, <c>fixed:LAT,LON</c> or <c>none</c>.
/// </summary>
public sealed record LocationChoice
{
    public const string Help = "gpsd[:HOST[:PORT]], nmea:DEVICE[@BAUD], replay:FILE.gpx[@SPEED], replay:FILE.nmea[@SPEED], fixed:LAT,LON or none";

    /// <summary>The baud rates a serial GPS receiver is read at; NMEA 0183 sets 4800, and many receivers send at 9600.</summary>
    public static readonly IReadOnlyList<int> BaudRates = [4800, 9600, 19200, 38400, 57600, 115200];

    /// <summary>The largest NMEA log replayed: a day of sentences at ten a second.</summary>
    public const long MaxNmeaLogBytes = 128L * 1024 * 1024;

    /// <summary>The slowest and fastest replay, as a multiple of walking: slower never seems to move, faster jumps past every POI.</summary>
    public const double MinReplaySpeed = 0.01;

    public const double MaxReplaySpeed = 1000;

    /// <summary>
    /// One shared instance, also returned for a plain "gpsd"; the init-only properties keep a
    /// caller from altering it for the others.
    /// </summary>
    public static LocationChoice Default { get; } = new() { Kind = LocationKind.Gpsd };

    public LocationKind Kind { get; init; }

    /// <summary>
    /// An IPv6 address is kept here without its brackets.
    /// </summary>
    public string Host { get; init; } = GpsdReceiver.DefaultHost;

    public int Port { get; init; } = GpsdReceiver.DefaultPort;

    /// <summary>The GPX or NMEA file of a replay, made absolute, or the serial device of an NMEA receiver.</summary>
    public string Path { get; init; } = "";

    public int Baud { get; init; } = Nmea.NmeaSerialReceiver.DefaultBaud;

    public double Speed { get; init; } = 1;

    public float Latitude { get; init; }

    public float Longitude { get; init; }

    /// <summary>Reads a choice; a malformed one throws <see cref="FormatException"/> saying what is wrong.</summary>
    public static LocationChoice Parse(string text)
    {
        // Only the first colon separates, so "gpsd:localhost:2947" leaves "localhost:2947" to the
        // helper. No colon gives a null rest, while "gpsd:" gives an empty one: the first means
        // the default daemon, the second is refused for its missing host.
        var (kind, rest) = text.IndexOf(':') is var colon and >= 0 ? (text[..colon], text[(colon + 1)..]) : (text, (string?)null);
        // The kind is matched in any letter case, but the rest keeps its own, since paths may
        // depend on it. A kind whose guard fails, such as "none:" or "replay:" with nothing after
        // it, falls through to the general message.
        return kind.ToLowerInvariant() switch
        {
            "none" when rest is null => new LocationChoice { Kind = LocationKind.None },
            "gpsd" => Gpsd(rest),
            "replay" when !string.IsNullOrWhiteSpace(rest) => Replay(rest),
            "nmea" when !string.IsNullOrWhiteSpace(rest) => SerialNmea(rest),
            "fixed" when rest is not null => Fixed(rest),
            _ => throw new FormatException($"--location needs {Help}, not {LogText.Quote(text)}"),
        };
    }

    /// <summary>
    /// The location service this choice names; a replay reads its track now, as a regular file within the GPX cap, and
    /// throws <see cref="ArgumentException"/> when it cannot.
    /// </summary>
    /// <param name="openSerial">Opens a serial device at a baud rate, where the host has serial ports.</param>
    public ILocationService Open(AppLog log, Func<string, int, Stream>? openSerial = null) => Kind switch
    {
        LocationKind.None => new NoLocationService(),
        LocationKind.Gpsd => new ReceiverLocationService(new GpsdReceiver(Host, Port, log)),
        LocationKind.Fixed => new ReceiverLocationService(new FixedReceiver(Latitude, Longitude)),
        LocationKind.Nmea => new ReceiverLocationService(new Nmea.NmeaSerialReceiver(Path, Baud, openSerial ?? throw new ArgumentException("This host reads no serial ports"), log)),
        LocationKind.NmeaReplay => new ReceiverLocationService(OpenNmeaReplay(log)),
        _ => new ReceiverLocationService(OpenReplay(log)),
    };

    private Nmea.NmeaReplayReceiver OpenNmeaReplay(AppLog log)
    {
        byte[] bytes;
        try
        {
            bytes = LocalFileRead.ReadRegular(Path, MaxNmeaLogBytes);
        }
        catch (IOException exception)
        {
            throw new ArgumentException($"Cannot read the NMEA log to replay, {Path}: {exception.Message}", exception);
        }

        return Nmea.NmeaReplayReceiver.Read(System.IO.Path.GetFileName(Path), bytes, Speed, log);
    }

    private ReplayReceiver OpenReplay(AppLog log)
    {
        string text;
        try
        {
            // UTF-8 is the fallback: the reader follows a byte order mark at the start of the file
            // when there is one.
            using var reader = new StreamReader(new MemoryStream(LocalFileRead.ReadRegular(Path, AssetLimits.GpxBytes)), System.Text.Encoding.UTF8);
            text = reader.ReadToEnd();
        }
        catch (IOException exception)
        {
            throw new ArgumentException($"Cannot read the track to replay, {Path}: {exception.Message}", exception);
        }

        var name = System.IO.Path.GetFileName(Path);
        // The points of all tracks and segments are joined in file order into one series, so the
        // replay gets no sign of where a segment ended.
        var points = GpxParser.Parse(text, log, name).Tracks.SelectMany(track => track.Segments).SelectMany(segment => segment.Points).ToArray();
        return points.Length == 0
            ? throw new ArgumentException($"{Path} holds no track points to replay")
            : new ReplayReceiver(name, points, Speed);
    }

    private static LocationChoice Gpsd(string? rest)
    {
        if (rest is null) return Default;
        var (host, portText) = GpsdAddress(rest);
        var port = GpsdReceiver.DefaultPort;
        // Without a port the test stops at the null check and the default stands. Digits alone are
        // accepted, so "+2947", " 2947" and the empty port of "host:" are refused, as are 0 and
        // 65536.
        if (portText is not null && !(int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is > 0 and <= 65535))
        {
            throw new FormatException($"--location gpsd:HOST:PORT needs a port from 1 to 65535, not {LogText.Quote(portText)}");
        }

        if (string.IsNullOrWhiteSpace(host)) throw new FormatException("--location gpsd:HOST:PORT needs a host name");
        return new LocationChoice { Kind = LocationKind.Gpsd, Host = host, Port = port };
    }

    /// <summary>Splits <c>HOST[:PORT]</c> or <c>[IPV6][:PORT]</c>; an IPv6 address has colons of its own, so it needs the brackets.</summary>
    private static (string Host, string? Port) GpsdAddress(string rest)
    {
        if (rest.StartsWith('['))
        {
            // For "[::1]:2947" the bracket closes at index 4, giving the host "::1" and, from the
            // remainder ":2947", the port "2947". Requiring an index above 1 refuses both "[]" and
            // a missing bracket; "[::1]2947" fails because the remainder must start with a colon.
            var close = rest.IndexOf(']');
            var after = close < 0 ? "" : rest[(close + 1)..];
            if (close > 1 && IPAddress.TryParse(rest[1..close], out var address) && address.AddressFamily == AddressFamily.InterNetworkV6
                && (after.Length == 0 || after.StartsWith(':')))
            {
                return (rest[1..close], after.Length == 0 ? null : after[1..]);
            }
        }
        else if (rest.IndexOfAny(['[', ']']) < 0 && rest.Count(character => character == ':') <= 1)
        {
            // At most one colon gets here, so it can only introduce the port. A bare "::1" has two
            // and is refused, as its last part could be address or port.
            var colon = rest.IndexOf(':');
            return colon < 0 ? (rest, null) : (rest[..colon], rest[(colon + 1)..]);
        }

        throw new FormatException($"--location gpsd:HOST:PORT needs a host name or an IPv6 address in brackets, not {LogText.Quote(rest)}");
    }

    private static LocationChoice Replay(string rest)
    {
        var at = rest.LastIndexOf('@');
        var speed = 1.0;
        // An "@" inside the file's own name is no speed.
        if (at >= 0 && !rest[at..].EndsWith(".gpx", StringComparison.OrdinalIgnoreCase) && !rest[at..].EndsWith(".nmea", StringComparison.OrdinalIgnoreCase) && !rest[at..].Contains('/'))
        {
            // The range is tested in negated form so that NaN, which parses but fails every
            // comparison, is refused too. Both ends are allowed.
            if (!double.TryParse(rest[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out speed) || !(speed is >= MinReplaySpeed and <= MaxReplaySpeed))
            {
                throw new FormatException($"--location replay:FILE.gpx@SPEED needs a speed from {MinReplaySpeed.ToString(CultureInfo.InvariantCulture)} to {MaxReplaySpeed.ToString(CultureInfo.InvariantCulture)}, not {LogText.Quote(rest.AsSpan(at + 1))}");
            }

            rest = rest[..at];
        }

        if (string.IsNullOrWhiteSpace(rest)) throw new FormatException("--location replay: needs a GPX file or an NMEA log");
        // Decided after the speed is cut off, as "walk.nmea@4" does not end in ".nmea". Any other
        // ending is read as GPX.
        var kind = rest.EndsWith(".nmea", StringComparison.OrdinalIgnoreCase) ? LocationKind.NmeaReplay : LocationKind.Replay;
        // Resolved against the working directory of this moment, so a later change of directory
        // does not move the file.
        return new LocationChoice { Kind = kind, Path = System.IO.Path.GetFullPath(rest), Speed = speed };
    }

    private static LocationChoice SerialNmea(string rest)
    {
        // Here the last "@" always starts a baud rate, so a device with "@" in its name needs one
        // spelled out: "/dev/gps@a@9600".
        var at = rest.LastIndexOf('@');
        var baud = Nmea.NmeaSerialReceiver.DefaultBaud;
        if (at >= 0)
        {
            if (!int.TryParse(rest[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out baud) || !BaudRates.Contains(baud))
            {
                throw new FormatException($"--location nmea:DEVICE@BAUD needs a baud rate of {string.Join(", ", BaudRates)}, not {LogText.Quote(rest.AsSpan(at + 1))}");
            }

            rest = rest[..at];
        }

        if (string.IsNullOrWhiteSpace(rest)) throw new FormatException("--location nmea: needs a serial device, such as /dev/ttyUSB0");
        return new LocationChoice { Kind = LocationKind.Nmea, Path = System.IO.Path.GetFullPath(rest), Baud = baud };
    }

    private static LocationChoice Fixed(string rest)
    {
        var parts = rest.Split(',');
        // The comma only separates and decimals take a point in any locale: "46.5,7.9" has two
        // parts, "46,5,7,9" has four and is refused. The limits themselves are valid; NaN and
        // infinity fail the comparisons.
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var latitude) && Math.Abs(latitude) <= 90
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var longitude) && Math.Abs(longitude) <= 180)
        {
            return new LocationChoice { Kind = LocationKind.Fixed, Latitude = latitude, Longitude = longitude };
        }

        throw new FormatException($"--location fixed:LAT,LON needs a latitude (−90…90) and a longitude (−180…180) in degrees, not {LogText.Quote(rest)}");
    }
}

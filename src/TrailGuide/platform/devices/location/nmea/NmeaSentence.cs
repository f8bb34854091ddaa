using System.Globalization;

namespace TrailGuide.Platform.Devices.Location.Nmea;

/// <summary>
/// What one NMEA 0183 sentence says about the position. GGA and RMC from any talker ($GP, $GN, $GL, …) are read;
/// every other sentence says nothing. A sentence is taken only with a checksum that matches, a fix (GGA quality
/// above 0, RMC status A) and a latitude and longitude in range.
/// </summary>
public readonly record struct NmeaSentence(NmeaVerdict Verdict, double Latitude = 0, double Longitude = 0, TimeSpan? TimeOfDay = null)
{
    /// <summary>The longest sentence NMEA 0183 allows, "$" and checksum included, without the line end.</summary>
    public const int MaxLength = 82;

    public static NmeaSentence Parse(ReadOnlySpan<char> line)
    {
        line = line.TrimEnd("\r\n");
        if (line.Length == 0) return new(NmeaVerdict.Other);
        if (line.Length > MaxLength || line[0] != '$' || line.ContainsAnyExceptInRange(' ', '~')) return new(NmeaVerdict.Garbage);
        var star = line.LastIndexOf('*');
        if (star < 0 || star != line.Length - 3) return new(NmeaVerdict.Truncated);
        if (!byte.TryParse(line[(star + 1)..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var expected)) return new(NmeaVerdict.BadChecksum);
        byte sum = 0;
        foreach (var character in line[1..star]) sum ^= (byte)character;
        if (sum != expected) return new(NmeaVerdict.BadChecksum);

        var fields = line[1..star].ToString().Split(',');
        var kind = fields[0].Length == 5 ? fields[0][2..] : "";
        return kind switch
        {
            "GGA" => Gga(fields),
            "RMC" => Rmc(fields),
            _ => new(NmeaVerdict.Other),
        };
    }

    // $--GGA,time,lat,N/S,lon,E/W,quality,…: quality 0 has no fix.
    private static NmeaSentence Gga(string[] fields)
    {
        if (fields.Length < 7) return new(NmeaVerdict.Truncated);
        if (fields[6] is "" or "0") return new(NmeaVerdict.NoFix, TimeOfDay: Time(fields[1]));
        return Position(fields[1], fields[2], fields[3], fields[4], fields[5]);
    }

    // $--RMC,time,status,lat,N/S,lon,E/W,…: status V has no fix.
    private static NmeaSentence Rmc(string[] fields)
    {
        if (fields.Length < 7) return new(NmeaVerdict.Truncated);
        if (fields[2] != "A") return new(NmeaVerdict.NoFix, TimeOfDay: Time(fields[1]));
        return Position(fields[1], fields[3], fields[4], fields[5], fields[6]);
    }

    private static NmeaSentence Position(string time, string latitude, string north, string longitude, string east)
    {
        if (!Degrees(latitude, 2, 90, out var lat) || !Degrees(longitude, 3, 180, out var lon) || north is not ("N" or "S") || east is not ("E" or "W"))
        {
            return new(NmeaVerdict.OutOfRange);
        }

        return new(NmeaVerdict.Fix, north == "S" ? -lat : lat, east == "W" ? -lon : lon, Time(time));
    }

    // ddmm.mmmm or dddmm.mmmm: whole degrees, then minutes below 60.
    private static bool Degrees(string text, int degreeDigits, double limit, out double degrees)
    {
        degrees = 0;
        if (text.Length < degreeDigits + 2 || !int.TryParse(text.AsSpan(0, degreeDigits), NumberStyles.None, CultureInfo.InvariantCulture, out var whole)
            || !double.TryParse(text.AsSpan(degreeDigits), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var minutes) || minutes >= 60)
        {
            return false;
        }

        degrees = whole + minutes / 60;
        return degrees <= limit;
    }

    // hhmmss or hhmmss.ss, UTC.
    private static TimeSpan? Time(string text) =>
        text.Length >= 6 && int.TryParse(text.AsSpan(0, 2), NumberStyles.None, CultureInfo.InvariantCulture, out var hours) && hours < 24
        && int.TryParse(text.AsSpan(2, 2), NumberStyles.None, CultureInfo.InvariantCulture, out var minutes) && minutes < 60
        && double.TryParse(text.AsSpan(4), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) && seconds < 61
            ? new TimeSpan(hours, minutes, 0) + TimeSpan.FromSeconds(seconds)
            : null;
}

namespace TrailGuide.Tests.Platform.Devices.Location;

/// <summary>NMEA 0183 sentences as receivers send them, good and broken.</summary>
internal static class NmeaText
{
    public const string GoodGga = "$GPGGA,123519,4807.038,N,01131.000,E,1,08,0.9,545.4,M,46.9,M,,*47";

    public const string GoodRmc = "$GPRMC,123519,A,4807.038,S,01131.000,W,022.4,084.4,230394,003.1,W*65";

    public const string BadChecksum = "$GPGGA,123519,4807.038,N,01131.000,E,1,08,0.9,545.4,M,46.9,M,,*48";

    public const string NoFixGga = "$GPGGA,123519,,,,,0,00,99.9,,M,,M,,*7C";

    public const string NoFixRmc = "$GPRMC,123519,V,,,,,,,230394,,,N*51";

    /// <summary>A sentence cut off before its checksum.</summary>
    public const string Truncated = "$GPGGA,123519,4807.038,N,0113";

    /// <summary>The sentence with "$" before it and its checksum after it.</summary>
    public static string Sealed(string body)
    {
        var sum = 0;
        foreach (var character in body) sum ^= character;
        return $"${body}*{sum:X2}";
    }

    /// <summary>A GGA fix at the place, in degrees.</summary>
    public static string Gga(double latitude, double longitude, string time = "120000.00") =>
        Sealed(FormattableString.Invariant($"GPGGA,{time},{Minutes(latitude, 2)},{(latitude < 0 ? 'S' : 'N')},{Minutes(longitude, 3)},{(longitude < 0 ? 'W' : 'E')},1,08,0.9,545.4,M,46.9,M,,"));

    private static string Minutes(double degrees, int digits)
    {
        var whole = (int)Math.Abs(degrees);
        return FormattableString.Invariant($"{whole.ToString(new string('0', digits), System.Globalization.CultureInfo.InvariantCulture)}{(Math.Abs(degrees) - whole) * 60:00.000000}");
    }
}

namespace TrailGuide.Platform.Devices.Location.Nmea;

/// <summary>What a sentence gives: a fix, no fix, nothing about the position, or one of the reasons it is skipped.</summary>
public enum NmeaVerdict
{
    Fix,
    NoFix,

    /// <summary>A sound sentence of another kind (GSV, VTG, …), or an empty line.</summary>
    Other,
    BadChecksum,

    /// <summary>A sentence without its checksum or with too few fields, as a receiver cut off in the middle leaves it.</summary>
    Truncated,

    /// <summary>A latitude or longitude that is no place on Earth, or not written as NMEA writes it.</summary>
    OutOfRange,

    /// <summary>Bytes that are no sentence: line noise, a wrong baud rate, a line longer than any sentence.</summary>
    Garbage,
}

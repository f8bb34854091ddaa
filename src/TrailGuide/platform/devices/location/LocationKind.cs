namespace TrailGuide.Platform.Devices.Location;

public enum LocationKind
{
    Gpsd,
    Replay,

    /// <summary>NMEA 0183 sentences from a serial device.</summary>
    Nmea,

    /// <summary>A recorded NMEA log played back.</summary>
    NmeaReplay,
    Fixed,
    None,
}

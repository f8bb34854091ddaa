namespace TrailGuide.Platform.Devices.Location;

public enum LocationKind
{
    Gpsd,
    Replay,
    Fixed,
    None,
}

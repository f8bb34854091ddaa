namespace TrailGuide.Platform.Location;

public enum LocationKind
{
    Gpsd,
    Replay,
    Fixed,
    None,
}

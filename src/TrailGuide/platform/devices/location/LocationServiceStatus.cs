namespace TrailGuide.Platform.Location;

public enum LocationServiceStatus
{
    Stopped,
    Initializing,
    Running,
    Failed,
}

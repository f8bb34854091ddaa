namespace TrailGuide.Platform;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}

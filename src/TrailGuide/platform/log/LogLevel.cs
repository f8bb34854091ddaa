/*
 * The severity that picks a log line's printed tag and console stream.
 */
namespace TrailGuide.Platform.Log;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}

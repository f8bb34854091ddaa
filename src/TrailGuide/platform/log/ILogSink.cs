namespace TrailGuide.Platform;

public interface ILogSink
{
    void Write(LogLine line);
}

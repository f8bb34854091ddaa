namespace TrailGuide.Platform.Log;

public interface ILogSink
{
    void Write(LogLine line);
}

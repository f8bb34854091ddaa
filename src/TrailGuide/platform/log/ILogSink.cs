namespace TrailGuide.Platform.Log;

public interface ILogSink
{
    /// <summary>Where the lines go, as a warning names it when writing there fails: "the console", a file's path.</summary>
    string Name { get; }

    void Write(LogLine line);
}

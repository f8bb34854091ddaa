namespace TrailGuide.Platform.Log;

/// <summary>Appends log lines to a file, flushing each one so a crash or kill loses nothing.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public void Write(LogLine line) => writer.WriteLine(line.Format());

    public void Dispose() => writer.Dispose();
}

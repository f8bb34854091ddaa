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
        Name = path;
    }

    public string Name { get; }

    public void Write(LogLine line) => writer.WriteLine(line.Format());

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // A write failed before (a full disk), and the bytes it left behind fail again; the file is closed all the same.
        }
    }
}

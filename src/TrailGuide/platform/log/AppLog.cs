namespace TrailGuide.Platform.Log;

/// <summary>
/// The app's log: information, warning and error lines, passed to every sink; the latest
/// <see cref="KeptLines"/> are kept in memory too, so a kiosk that runs for weeks does not fill its memory with them.
/// Each line is cleaned first (<see cref="LogText.Clean(string, int)"/>): whatever text from outside it carries, it
/// stays one line of bounded length with no control character. Lines may come from background threads
/// (a failed tile read), so writes are serialised. A sink whose write fails (a full disk, a closed terminal) is
/// switched off with one warning to the others: logging never fails the code that logs.
/// </summary>
public sealed class AppLog
{
    /// <summary>Lines kept in memory, the latest ones; the sinks get every line.</summary>
    public const int KeptLines = 10_000;

    private readonly Queue<LogLine> lines = new();
    private readonly List<ILogSink> sinks = [];
    private readonly Func<double> clock;
    private readonly Lock gate = new();

    public AppLog(Func<double>? clock = null)
    {
        this.clock = clock ?? (() => 0);
    }

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (gate) return lines.ToArray();
        }
    }

    public void Info(string text) => Write(LogLevel.Information, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        lock (gate) Pass(new LogLine(level, clock(), LogText.Clean(text)));
    }

    private void Pass(LogLine line)
    {
        lines.Enqueue(line);
        if (lines.Count > KeptLines) lines.Dequeue();
        List<(ILogSink Sink, Exception Failure)>? failed = null;
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(line);
            }
            catch (Exception exception)
            {
                (failed ??= []).Add((sink, exception));
            }
        }

        if (failed is null) return;
        foreach (var (sink, _) in failed) sinks.Remove(sink);
        foreach (var (sink, failure) in failed)
        {
            Pass(new LogLine(LogLevel.Warning, clock(), LogText.Clean($"Stopped writing the log to {sink.Name}: {failure.Message}")));
        }
    }
}

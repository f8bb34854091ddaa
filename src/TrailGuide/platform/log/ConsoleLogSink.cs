/*
 * Prints each formatted log line to the terminal, information to standard output and other levels
 * to standard error.
 */
namespace TrailGuide.Platform.Log;

public sealed class ConsoleLogSink : ILogSink
{
    public string Name => "the console";

    public void Write(LogLine line)
    {
        var writer = line.Level == LogLevel.Information ? Console.Out : Console.Error;
        writer.WriteLine(line.Format());
    }
}

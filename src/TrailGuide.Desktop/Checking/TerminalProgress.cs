using System.Diagnostics;
using TrailGuide.Catalogue.Checking;

namespace TrailGuide.Desktop.Checking;

/// <summary>
/// A progress line on the terminal, rewritten in place a few times a second, for a root that is
/// large or remote; a small local root is checked too fast for it to help. Disposing clears it.
/// </summary>
internal sealed class TerminalProgress(TextWriter terminal, bool remote) : IProgress<CheckProgress>, IDisposable
{
    private const int LargeRoot = 500;
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(100);

    private readonly Lock gate = new();
    private readonly Stopwatch sinceShown = Stopwatch.StartNew();
    private int shownLength;

    public void Report(CheckProgress progress)
    {
        if (!remote && progress.Total < LargeRoot) return;
        lock (gate)
        {
            if (sinceShown.Elapsed < Interval && progress.Done < progress.Total) return;
            sinceShown.Restart();
            var text = $"Checking: {progress.Done} of {progress.Total} files";
            terminal.Write("\r" + text.PadRight(shownLength));
            shownLength = text.Length;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (shownLength == 0) return;
            terminal.Write("\r" + new string(' ', shownLength) + "\r");
            shownLength = 0;
        }
    }
}

using System.Diagnostics;

namespace TrailGuide.Desktop.Hosting;

/// <summary>One line on the terminal rewritten in place, at most ten times a second unless it is the last; disposing clears it. Safe across threads.</summary>
internal sealed class TerminalLine(TextWriter terminal) : IDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(100);

    private readonly Lock gate = new();
    private readonly Stopwatch sinceShown = Stopwatch.StartNew();
    private int shownLength;

    /// <summary>Shows the text made by <paramref name="text"/>, unless the line was rewritten a moment ago and this is not the <paramref name="last"/> one.</summary>
    public void Show(Func<string> text, bool last)
    {
        lock (gate)
        {
            if (sinceShown.Elapsed < Interval && !last) return;
            sinceShown.Restart();
            var shown = text();
            terminal.Write("\r" + shown.PadRight(shownLength));
            shownLength = shown.Length;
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

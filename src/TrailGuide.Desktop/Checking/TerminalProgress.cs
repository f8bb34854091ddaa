using TrailGuide.Catalogue.Checking;
using TrailGuide.Desktop.Hosting;

namespace TrailGuide.Desktop.Checking;

/// <summary>
/// A progress line on the terminal, rewritten in place a few times a second, for a root that is
/// large or remote; a small local root is checked too fast for it to help. Disposing clears it.
/// </summary>
internal sealed class TerminalProgress(TextWriter terminal, bool remote) : IProgress<CheckProgress>, IDisposable
{
    private const int LargeRoot = 500;

    private readonly TerminalLine line = new(terminal);

    public void Report(CheckProgress progress)
    {
        if (!remote && progress.Total < LargeRoot) return;
        line.Show(() => $"Checking: {progress.Done} of {progress.Total} files", progress.Done >= progress.Total);
    }

    public void Dispose() => line.Dispose();
}

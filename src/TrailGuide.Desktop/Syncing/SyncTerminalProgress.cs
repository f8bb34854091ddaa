using System.Globalization;
using TrailGuide.Catalogue.Syncing;
using TrailGuide.Desktop.Hosting;

namespace TrailGuide.Desktop.Syncing;

/// <summary>A progress line on the terminal, rewritten in place a few times a second while a sync runs. Disposing clears it.</summary>
internal sealed class SyncTerminalProgress(TextWriter terminal) : IProgress<SyncProgress>, IDisposable
{
    private readonly TerminalLine line = new(terminal);

    public void Report(SyncProgress progress) =>
        line.Show(() => string.Create(CultureInfo.InvariantCulture, $"Syncing: {progress.Done} of {progress.Total} files, {progress.Bytes / (1024.0 * 1024.0):0.0} MiB"), progress.Done >= progress.Total);

    public void Dispose() => line.Dispose();
}

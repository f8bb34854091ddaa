/*
 * Runs one ContentSync to its end, blocking the caller, and turns its SyncReport into text and an
 * exit code. Progress and errors go to standard error; the failures, one a line, and then the
 * summary go to standard output. A missing file is not an exception here: it comes back in the
 * report, and only I/O and access errors are caught.
 */
using System.Globalization;
using TrailGuide.Catalogue.Syncing;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Startup;

namespace TrailGuide.Desktop.Syncing;

/// <summary>The "sync" command: mirrors a web asset root into a folder, prints what it did and the files that failed, and exits 0 when every file arrived, 1 when some did not, 2 when the folder is a file.</summary>
internal static class SyncCommand
{
    public static int Run(SyncOptions options)
    {
        if (File.Exists(options.To))
        {
            Console.Error.WriteLine($"{options.To} is a file, not a folder to mirror into");
            return ExitCodes.BadOptions;
        }

        SyncReport report;
        // Null when standard error is redirected, so no rewritten line lands in a log. The block
        // closes before the results are printed, which clears the line first.
        using (var progress = Console.IsErrorRedirected ? null : new SyncTerminalProgress(Console.Error))
        {
            try
            {
                // GetResult rethrows the task's own exception, not an AggregateException, so the
                // filter below can match it.
                report = new ContentSync(new HttpAssetSource(new Uri(options.Assets)), options.To) { Delete = options.Delete, Progress = progress }.Run().GetAwaiter().GetResult();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Clears the progress line before the error is written; the using disposes it
                // again on return.
                progress?.Dispose();
                Console.Error.WriteLine($"Cannot write into {options.To}: {exception.Message}");
                return ExitCodes.Failed;
            }
        }

        foreach (var failure in report.Failures) Console.WriteLine($"{failure.Name}: {failure.Reason}");
        Console.WriteLine(Summary(report));
        return report.Complete ? ExitCodes.Ok : ExitCodes.Failed;
    }

    private static string Summary(SyncReport report)
    {
        // 1,572,864 bytes give "1.5 MiB", with a point in any locale.
        var received = string.Create(CultureInfo.InvariantCulture, $"{report.Bytes / (1024.0 * 1024.0):0.0} MiB");
        var what = $"{report.Fetched} {Files(report.Fetched)} fetched ({received}), {report.Unchanged} unchanged"
            + (report.Removed > 0 ? $", {report.Removed} removed" : "")
            + (report.BaseMap ? "" : "; the server has no base map");
        if (report.Complete) return $"Synced {report.Root} into {report.Folder}: {what}";
        var failed = $"{report.Failures.Count} {Files(report.Failures.Count)} failed";
        return report.TablesReplaced
            ? $"{failed}; the tables were replaced, since the folder has every file they name that the server has: {what}"
            : $"{failed}; the tables were left as they were, so {report.Folder} shows the content of the last complete sync; run sync again to go on: {what}";
    }

    private static string Files(int count) => count == 1 ? "file" : "files";
}

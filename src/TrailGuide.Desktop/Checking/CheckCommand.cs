using TrailGuide.Catalogue.Checking;
using TrailGuide.Desktop.Hosting;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Startup;

namespace TrailGuide.Desktop.Checking;

/// <summary>The "check" command: checks an asset root without opening a window, prints the report and exits 0 when clean, 1 with problems, 2 when the asset folder is missing.</summary>
internal static class CheckCommand
{
    public static int Run(CheckOptions options)
    {
        var root = options.Assets ?? DesktopApp.DefaultAssets;
        var remote = WebAddress.IsWebAddress(root);
        if (!remote && !Directory.Exists(root))
        {
            Console.Error.WriteLine($"The asset folder {LogText.Clean(root, LogText.MaxQuoted)} does not exist");
            return ExitCodes.BadOptions;
        }

        using var progress = Console.IsErrorRedirected ? null : new TerminalProgress(Console.Error, remote);
        var report = new ContentChecker(AssetSources.FromOption(root)).Check(progress).GetAwaiter().GetResult();
        progress?.Dispose();
        if (options.Json)
        {
            using var output = Console.OpenStandardOutput();
            CheckReportJson.Write(report, output);
        }
        else
        {
            CheckReportText.Write(report, Console.Out);
        }

        return report.IsClean ? ExitCodes.Ok : ExitCodes.Failed;
    }
}

/*
 * Reads a park's routes, has the printer make their billboards and turns the outcome into an exit
 * code: Ok after a closing count, Failed with the message on standard error for the exception
 * types caught here.
 */
using TrailGuide.Catalogue.Authoring;
using TrailGuide.Desktop.Hosting;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Startup;

namespace TrailGuide.Desktop.Authoring;

/// <summary>The "billboards" command: a QR billboard for every route of a park, each read back before it is written.</summary>
internal static class BillboardsCommand
{
    public static int Run(BillboardOptions options)
    {
        var folder = options.Assets ?? DesktopApp.DefaultAssets;
        try
        {
            var routes = ParkRoutes.Read(folder);
            using var printer = BillboardPrinter.WithBundledFonts();
            // To must be set by now, as the ! only quiets the compiler. A failure in this loop
            // skips the closing count.
            foreach (var path in printer.Print(routes, options.To!)) Console.WriteLine(LogText.Clean($"Wrote {path}"));
            Console.WriteLine($"{routes.Count} billboards, each read back as its route's id by the app's QR reader");
            return ExitCodes.Ok;
        }
        catch (Exception exception) when (exception is InvalidDataException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(LogText.Clean(exception.Message));
            return ExitCodes.Failed;
        }
    }
}

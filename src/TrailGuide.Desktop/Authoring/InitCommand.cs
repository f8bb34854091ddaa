/*
 * Has ParkSkeleton create the park folder, then prints its layout and the check command to run
 * next; an I/O or access failure prints its message on standard error and returns Failed instead.
 */
using TrailGuide.Catalogue.Authoring;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Startup;

namespace TrailGuide.Desktop.Authoring;

/// <summary>The "init" command: makes an empty park folder and says what to do next.</summary>
internal static class InitCommand
{
    public static int Run(InitOptions options)
    {
        var folder = options.Folder!;
        try
        {
            ParkSkeleton.Create(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(LogText.Clean(exception.Message));
            return ExitCodes.Failed;
        }

        // Cleaned for the terminal only: Create has already been given the folder as typed.
        var shown = LogText.Clean(folder, LogText.MaxQuoted);
        // The closing quotes set the margin, so their indentation is stripped and only the deeper
        // indentation reaches the terminal.
        Console.WriteLine($"""
            Made an empty park in {shown}:
              BASE_TAB.csv, MEDIA.csv, ROUTE.csv   the tables, each with its header row
              Gpx/ Images/ PercorsiImages/ Audio/  the folders for tracks, pictures and commentaries
              README.txt                           where to read what goes where (docs/CONTENT.md)
            Fill it in, then check it with: TrailGuide check --assets {shown}
            """);
        return ExitCodes.Ok;
    }
}

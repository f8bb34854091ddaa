/*
 * Declares the command line for making a park, which takes the folder as a plain argument, not as
 * a named option, and stores it as an absolute path.
 */
namespace TrailGuide.Platform.Startup;

/// <summary>The command line of "init", which makes an empty park folder.</summary>
public static class InitOptionsParser
{
    public const string Command = "init";

    /// <summary>
    /// The folder starts as null, which is how the closing check sees that none was given; a
    /// request for help is let through without it.
    /// </summary>
    public static OptionTable<InitOptions> Table { get; } = new OptionTable<InitOptions>(Command, $"Unknown option of {Command}", new InitOptions(), options => options with { Help = true })
    {
        Header = """
            Usage: TrailGuide init DIR
            Makes an empty park in DIR: the three tables with their header rows, the media folders and a README.txt.
            """,
        Footer = "Exit code: 0 when the park was made, 1 when DIR is not empty or cannot be written, 2 for a bad option.",
        Synopsis = "DIR",
        Summary = "make an empty park folder to fill in",
    }
        .Argument("DIR", "the new park's folder: one that does not exist yet, or an empty one", OptionValues.FullPath, (options, folder) => options with { Folder = folder })
        .Check(options => options.Folder is null && !options.Help ? $"{Command} needs the folder to make, as in: TrailGuide {Command} DIR" : null);
}

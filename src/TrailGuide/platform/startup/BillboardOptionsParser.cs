/*
 * Declares the options of the billboard command as one table, whose rows make each folder absolute
 * and set it on a copy of the options record. Only the target folder is required; without --assets
 * the property stays null, which stands for the bundled sample.
 */
namespace TrailGuide.Platform.Startup;

/// <summary>The command line of "billboards", which prints a QR billboard for every route.</summary>
public static class BillboardOptionsParser
{
    /// <summary>
    /// Feeds the table's name and its error texts, while the usage header repeats the word
    /// literally and must be kept in step.
    /// </summary>
    public const string Command = "billboards";

    /// <summary>
    /// The closing check skips its demand for --to when help was asked for, so help works on its
    /// own.
    /// </summary>
    public static OptionTable<BillboardOptions> Table { get; } = new OptionTable<BillboardOptions>(Command, $"Unknown option of {Command}", new BillboardOptions(), options => options with { Help = true })
    {
        Header = """
            Usage: TrailGuide billboards [--assets DIR] --to DIR
            Draws a print-ready A4 billboard for every route of the park: its QR code, which the app's scanner reads
            as the route's id, and the route's name. Writes route-N.png at 300 dpi for each and billboards.pdf with all.
            """,
        Footer = "Exit code: 0 when every billboard was written, 1 when the routes cannot be read or a code does not read back, 2 for a bad option.",
        Synopsis = "[--assets DIR] --to DIR",
        Summary = "print a QR billboard for every route",
    }
        .Value("--assets", "DIR", "the park's folder (default: the bundled sample)", OptionValues.FullPath, (options, folder) => options with { Assets = folder })
        .Value("--to", "DIR", "the folder to write the billboards into; made when missing", OptionValues.FullPath, (options, folder) => options with { To = folder })
        .Check(options => options.To is null && !options.Help ? $"{Command} needs --to DIR, the folder to write the billboards into" : null);
}

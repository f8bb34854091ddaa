/*
 * Declares the options of the sync command as one static table, built once, which both parses the
 * arguments and writes the usage text. Each row pairs an option with a function that copies the
 * immutable SyncOptions with one property changed, starting from an instance whose strings are
 * empty. The checks rely on that start: an empty Assets or To means the option was not given.
 */
using TrailGuide.Platform.Assets;

namespace TrailGuide.Platform.Startup;

/// <summary>The options of the mirroring of a web asset root into a folder, one row each.</summary>
public static class SyncOptionsParser
{
    public const string Command = "sync";

    /// <summary>
    /// Both checks pass when Help is set, so asking for help needs neither address nor folder; null
    /// means no complaint.
    /// </summary>
    public static OptionTable<SyncOptions> Table { get; } = new OptionTable<SyncOptions>(Command, $"Unknown option of {Command}", new SyncOptions(), options => options with { Help = true })
    {
        Header = """
            Usage: TrailGuide sync --assets URL --to DIR [--delete]
            Mirrors a web asset root into a folder that then serves as --assets DIR: the tables, every file
            they name and the base map, asking only for what changed since the last sync.
            """,
        Footer = "Exit code: 0 when every file arrived, 1 when some did not (they are listed), 2 for a bad option.",
        Synopsis = "--assets URL --to DIR [--delete]",
        Summary = "mirror a web asset root into a folder",
    }
        .Value("--assets", "URL", "the web asset root: an http(s):// address", WebRoot, (options, root) => options with { Assets = root })
        .Value("--to", "DIR", "the folder to mirror into; made when missing", OptionValues.FullPath, (options, folder) => options with { To = folder })
        .Flag("--delete", "remove files of Gpx/, Images/, PercorsiImages/ and Audio/ that the tables no longer name", options => options with { Delete = true })
        .Check(options => !options.Help && options.Assets.Length == 0 ? $"{Command} needs --assets URL, the web asset root to mirror" : null)
        .Check(options => !options.Help && options.To.Length == 0 ? $"{Command} needs --to DIR, the folder to mirror into" : null);

    public static string Usage => Table.Usage;

    public static SyncOptions Parse(IReadOnlyList<string> args) => Table.Parse(args);

    /// <summary>
    /// Both tests must accept the value, which is returned as typed, the parsed form discarded;
    /// otherwise the exception from Refused is thrown.
    /// </summary>
    private static string WebRoot(string name, string value) =>
        WebAddress.IsWebAddress(value) && WebAddress.TryParse(value, out _)
            ? value
            : throw OptionValues.Refused(name, "an http(s):// address with a host; a folder can be copied as it is", value);
}

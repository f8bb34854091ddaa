/*
 * Declares the options of the content check as a table, with Usage and Parse passing straight
 * through to it. No closing check is needed, since both options may be left out: a null asset root
 * means the bundled sample and the report is then text.
 */
namespace TrailGuide.Platform.Startup;

/// <summary>The options of the content check, one row each.</summary>
public static class CheckOptionsParser
{
    public const string Command = "check";

    public static OptionTable<CheckOptions> Table { get; } = new OptionTable<CheckOptions>(Command, $"Unknown option of {Command}", new CheckOptions(), options => options with { Help = true })
    {
        Header = """
            Usage: TrailGuide check [options]
            Reads the asset root as the app does, without opening a window, and lists every problem found.
            """,
        Footer = "Exit code: 0 when nothing is wrong, 1 when problems were found, 2 for a bad option.",
        Synopsis = "[--assets DIR|URL] [--format json]",
        Summary = "list every problem of the content",
    }
        .Value("--assets", "DIR|URL", "the asset root: a folder or an http(s):// address (default: the bundled sample)", OptionValues.FolderOrWebAddress, (options, root) => options with { Assets = root })
        .Value("--format", "FORMAT", "text (default): one line per problem, then a summary; json: one JSON object", IsJson, (options, json) => options with { Json = json });

    public static string Usage => Table.Usage;

    public static CheckOptions Parse(IReadOnlyList<string> args) => Table.Parse(args);

    /// <summary>
    /// Turns the format word into the Json flag. The match is exact, so "JSON" in capitals is
    /// refused like an unknown word.
    /// </summary>
    private static bool IsJson(string name, string value) => value switch
    {
        "json" => true,
        "text" => false,
        _ => throw OptionValues.Refused(name, "text or json", value),
    };
}

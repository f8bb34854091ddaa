using TrailGuide.Platform.Assets;

namespace TrailGuide.Platform.Startup;

/// <summary>Reads the options that follow "check" into <see cref="CheckOptions"/>; bad input throws <see cref="LaunchOptionsException"/>.</summary>
public static class CheckOptionsParser
{
    public const string Command = "check";

    public const string Usage = """
        Usage: TrailGuide check [options]
        Reads the asset root as the app does, without opening a window, and lists every problem found.
          --assets DIR|URL   the asset root: a folder or an http(s):// address (default: the bundled sample)
          --format FORMAT    text (default): one line per problem, then a summary; json: one JSON object
          --help             show this list and exit
        Exit code: 0 when nothing is wrong, 1 when problems were found, 2 for a bad option.
        """;

    public static CheckOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CheckOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string Value() => i + 1 < args.Count && !string.IsNullOrWhiteSpace(args[i + 1]) ? args[++i] : throw new LaunchOptionsException($"{name} needs a value");
            options = name switch
            {
                "--assets" => options with { Assets = Root(Value()) },
                "--format" => options with { Json = IsJson(Value()) },
                "--help" or "-h" => options with { Help = true },
                _ => throw new LaunchOptionsException($"Unknown option of {Command}: {name}"),
            };
        }

        return options;
    }

    private static string Root(string value) => WebAddress.IsWebAddress(value) ? value : Path.GetFullPath(value);

    private static bool IsJson(string value) => value switch
    {
        "json" => true,
        "text" => false,
        _ => throw new LaunchOptionsException($"--format needs text or json, not \"{value}\""),
    };
}

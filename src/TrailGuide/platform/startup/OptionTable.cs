using System.CommandLine;
using System.CommandLine.Parsing;
using TrailGuide.Platform.Log;

namespace TrailGuide.Platform.Startup;

/// <summary>
/// The options of one command, each declared in one row: its name, its lines of the usage, how its text is read
/// and where the value goes in <typeparamref name="TOptions"/>. System.CommandLine splits the command line; the
/// usage and the messages are the program's own. A reader refuses a value by throwing <see cref="LaunchOptionsException"/>.
/// </summary>
public sealed class OptionTable<TOptions> where TOptions : class
{
    private const int Indent = 2;
    private const int HelpColumn = 21;

    // No response files, no bundled short options: a value such as "@notes" or "-abc" means what it says.
    private static readonly ParserConfiguration Configuration = new() { EnablePosixBundling = false, ResponseFileTokenReplacer = null };

    private readonly Command command;
    private readonly TOptions defaults;
    private readonly string unknownOption;
    private readonly List<Func<ParseResult, TOptions, TOptions>> setters = [];
    private readonly List<string> optionLines = [];
    private readonly Option<bool> help;
    private readonly Func<TOptions, TOptions> askForHelp;
    private Func<TOptions, string?> check = _ => null;

    /// <param name="name">The command's name: "TrailGuide" for the program, else the subcommand's word.</param>
    /// <param name="unknownOption">The start of the message for a word that is no option, e.g. "Unknown option".</param>
    /// <param name="askForHelp">Sets the options' request for help, answered by --help and -h.</param>
    public OptionTable(string name, string unknownOption, TOptions defaults, Func<TOptions, TOptions> askForHelp)
    {
        command = new Command(name) { TreatUnmatchedTokensAsErrors = false };
        this.defaults = defaults;
        this.unknownOption = unknownOption;
        this.askForHelp = askForHelp;
        help = new Option<bool>("--help", "-h") { Arity = ArgumentArity.Zero };
        command.Add(help);
    }

    public string Name => command.Name;

    /// <summary>The usage's first lines, above the options.</summary>
    public string Header { get; init; } = "";

    /// <summary>The usage's last lines, below the options; empty for none.</summary>
    public string Footer { get; init; } = "";

    /// <summary>What follows a subcommand's name in the program's usage, e.g. "[--assets DIR|URL]".</summary>
    public string Synopsis { get; init; } = "";

    /// <summary>What a subcommand does, in a few words for the program's usage.</summary>
    public string Summary { get; init; } = "";

    /// <summary>The usage: the header, one entry per option in the order declared, --help, and the footer.</summary>
    public string Usage => UsageBelow(Header);

    /// <summary>The usage under another header.</summary>
    public string UsageBelow(string header) =>
        string.Join('\n', new[] { header }.Concat(optionLines).Append(Line("--help", "show this list and exit")).Append(Footer).Where(part => part.Length > 0));

    /// <summary>An option without a value.</summary>
    public OptionTable<TOptions> Flag(string name, string description, Func<TOptions, TOptions> set)
    {
        var option = new Option<bool>(name) { Arity = ArgumentArity.Zero };
        command.Add(option);
        setters.Add((result, options) => result.GetResult(option) is not { Implicit: false } ? options : set(options));
        optionLines.Add(Line(name, description));
        return this;
    }

    /// <summary>An option with one value; given twice, the last one holds, and every one given must read.</summary>
    /// <param name="valueName">The value's name in the usage, e.g. "FILE".</param>
    /// <param name="description">The usage's text; a line feed starts a line under the first.</param>
    /// <param name="read">Reads the value from (option name, text); throws <see cref="LaunchOptionsException"/> for a bad one.</param>
    public OptionTable<TOptions> Value<T>(string name, string valueName, string description, Func<string, string, T> read, Func<TOptions, T, TOptions> set)
    {
        var option = new Option<Boxed<T>>(name)
        {
            // Any number, so that a missing value and a repeated option get this program's answers.
            Arity = ArgumentArity.ZeroOrMore,
            CustomParser = argument => ReadAll(name, argument, read),
        };
        command.Add(option);
        setters.Add((result, options) => result.GetResult(option) is not { Implicit: false } ? options : set(options, result.GetValue(option)!.Value));
        optionLines.Add(Line($"{name} {valueName}", description));
        return this;
    }

    /// <summary>A word that is no option, such as the folder in "init DIR"; given twice, the second is refused as an unknown word, and one that starts with "-" as an unknown option.</summary>
    public OptionTable<TOptions> Argument<T>(string valueName, string description, Func<string, string, T> read, Func<TOptions, T, TOptions> set)
    {
        var argument = new Argument<Boxed<T>>(valueName)
        {
            // Optional here, so that a missing word gets the command's own message from a rule (see Check).
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result => result.Tokens.FirstOrDefault(token => token.Value.Length > 1 && token.Value[0] == '-') is { } stray
                ? Refused<T>(result, stray.Value)
                : ReadAll(valueName, result, read),
        };
        command.Add(argument);
        setters.Add((result, options) => result.GetResult(argument) is { Tokens.Count: > 0 } ? set(options, result.GetValue(argument)!.Value) : options);
        optionLines.Add(Line(valueName, description));
        return this;
    }

    /// <summary>A rule between options, checked once each has read: returns why the options cannot be followed, or null.</summary>
    public OptionTable<TOptions> Check(Func<TOptions, string?> rule)
    {
        var previous = check;
        check = options => previous(options) ?? rule(options);
        return this;
    }

    /// <summary>Reads a command line into options, or throws <see cref="LaunchOptionsException"/> with every reason, one a line.</summary>
    public TOptions Parse(IReadOnlyList<string> args)
    {
        var parsed = Read(args);
        return parsed.Errors.Count == 0 ? parsed.Options : throw new LaunchOptionsException(string.Join('\n', parsed.Errors));
    }

    /// <summary>Reads a command line into options and the reasons it cannot be followed, if any.</summary>
    public ParsedOptions<TOptions> Read(IReadOnlyList<string> args)
    {
        var result = command.Parse(args, Configuration);
        var errors = result.Tokens.Where(token => token.Type == TokenType.Directive).Select(token => token.Value)
            .Concat(result.UnmatchedTokens)
            .Select(word => $"{unknownOption}: {LogText.Clean(word, LogText.MaxQuoted)}")
            .Concat(result.Errors.Select(error => error.Message))
            .ToList();
        var asksForHelp = result.GetResult(help) is { Implicit: false };
        if (errors.Count > 0) return new ParsedOptions<TOptions>(defaults, errors, asksForHelp);
        var options = defaults;
        foreach (var set in setters) options = set(result, options);
        if (asksForHelp) options = askForHelp(options);
        return check(options) is { } broken ? new ParsedOptions<TOptions>(options, [broken], asksForHelp) : new ParsedOptions<TOptions>(options, [], asksForHelp);
    }

    // A mistyped option is no name to act on: "init --bogus" would make a folder called "--bogus".
    private Boxed<T>? Refused<T>(ArgumentResult argument, string word)
    {
        argument.AddError($"{unknownOption}: {LogText.Clean(word, LogText.MaxQuoted)}");
        return null;
    }

    private static Boxed<T>? ReadAll<T>(string name, ArgumentResult argument, Func<string, string, T> read)
    {
        if (argument.Tokens.Count == 0)
        {
            argument.AddError($"{name} needs a value");
            return null;
        }

        Boxed<T>? value = null;
        foreach (var token in argument.Tokens)
        {
            try
            {
                value = new Boxed<T>(read(name, token.Value));
            }
            catch (LaunchOptionsException exception)
            {
                argument.AddError(exception.Message);
                return null;
            }
        }

        return value;
    }

    // A value in a type of its own: System.CommandLine reads some types (bool, lists) in ways of their own.
    private sealed record Boxed<T>(T Value);

    private static string Line(string label, string description)
    {
        var lines = description.Split('\n');
        var first = label.Length + Indent + 2 <= HelpColumn
            ? new string(' ', Indent) + label.PadRight(HelpColumn - Indent) + lines[0]
            : new string(' ', Indent) + label + "\n" + new string(' ', HelpColumn) + lines[0];
        return string.Join('\n', lines.Skip(1).Select(line => new string(' ', HelpColumn) + line).Prepend(first));
    }
}

using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Startup;

/// <summary>
/// The program's command line: a subcommand when the first word names one, else the app with its own options.
/// A bad option prints the reasons and that command's usage and gives exit code 2; --help prints the usage and
/// gives 0; otherwise the command runs with its options and its exit code is the program's. A command's table
/// is built only when that command runs or the usage is shown, so telling which command runs costs nothing.
/// </summary>
public sealed class ProgramCommandLine
{
    private const string UsageIndent = "       ";
    private const int SummaryGap = 3;

    private readonly Command app;
    private readonly List<(string Name, Command Command)> subcommands = [];

    private ProgramCommandLine(Func<ProgramCommandLine, Command> app) => this.app = app(this);

    /// <summary>The app: what runs when the first word names no subcommand.</summary>
    public static ProgramCommandLine Of<TOptions>(Func<OptionTable<TOptions>> table, Func<TOptions, int> run)
        where TOptions : class =>
        new(line => Command.Of(table, run, built => built.UsageBelow(line.Header(built.Header))));

    /// <summary>A subcommand, named by its first word, listed in the program's usage with its table's synopsis and summary.</summary>
    public ProgramCommandLine Subcommand<TOptions>(string name, Func<OptionTable<TOptions>> table, Func<TOptions, int> run)
        where TOptions : class
    {
        subcommands.Add((name, Command.Of(table, run, built => built.Usage)));
        return this;
    }

    /// <summary>The program's usage: its own first lines, a line for each subcommand, then its options.</summary>
    public string Usage => app.Usage();

    /// <summary>Whether the command line names a subcommand rather than running the app.</summary>
    public bool ChoosesSubcommand(IReadOnlyList<string> args) => Subcommand(args) is not null;

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error) =>
        Subcommand(args) is { } subcommand ? subcommand.Run(args.Skip(1).ToArray(), output, error) : app.Run(args, output, error);

    private Command? Subcommand(IReadOnlyList<string> args) =>
        args.Count > 0 && subcommands.FindIndex(subcommand => subcommand.Name == args[0]) is var index and >= 0 ? subcommands[index].Command : null;

    private string Header(string header)
    {
        var lines = subcommands.Select(subcommand => $"{UsageIndent}TrailGuide {subcommand.Name} {subcommand.Command.Synopsis()}").ToArray();
        var width = lines.Length == 0 ? 0 : lines.Max(line => line.Length) + SummaryGap;
        return string.Join('\n', lines.Select((line, i) => line.PadRight(width) + subcommands[i].Command.Summary()).Prepend(header));
    }

    private sealed record Command(Func<string> Synopsis, Func<string> Summary, Func<string> Usage, Func<IReadOnlyList<string>, TextWriter, TextWriter, int> Run)
    {
        public static Command Of<TOptions>(Func<OptionTable<TOptions>> table, Func<TOptions, int> run, Func<OptionTable<TOptions>, string> usage)
            where TOptions : class =>
            new(() => table().Synopsis, () => table().Summary, () => usage(table()), (args, output, error) =>
            {
                var parsed = table().Read(args);
                if (parsed.Errors.Count > 0)
                {
                    foreach (var reason in parsed.Errors) error.WriteLine(LogText.Clean(reason));
                    error.WriteLine(usage(table()));
                    return ExitCodes.BadOptions;
                }

                if (!parsed.AsksForHelp) return run(parsed.Options);
                output.WriteLine(usage(table()));
                return ExitCodes.Ok;
            });
    }
}

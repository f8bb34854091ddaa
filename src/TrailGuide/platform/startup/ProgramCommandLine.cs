using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Startup;

/// <summary>
/// The program's command line: a subcommand when the first word names one, else the app with its own options.
/// A bad option prints the reasons and that command's usage and gives exit code 2; --help prints the usage and
/// gives 0; otherwise the command runs with its options and its exit code is the program's.
/// </summary>
public sealed class ProgramCommandLine
{
    private const string UsageIndent = "       ";
    private const int SummaryGap = 3;

    private readonly Command app;
    private readonly List<Command> subcommands = [];

    private ProgramCommandLine(Func<ProgramCommandLine, Command> app) => this.app = app(this);

    /// <summary>The app: what runs when the first word names no subcommand.</summary>
    public static ProgramCommandLine Of<TOptions>(OptionTable<TOptions> table, Func<TOptions, int> run)
        where TOptions : class =>
        new(line => Command.Of(table, run, () => table.UsageBelow(line.Header(table.Header))));

    /// <summary>A subcommand, named by its table, listed in the program's usage with its synopsis and summary.</summary>
    public ProgramCommandLine Subcommand<TOptions>(OptionTable<TOptions> table, Func<TOptions, int> run)
        where TOptions : class
    {
        subcommands.Add(Command.Of(table, run, () => table.Usage));
        return this;
    }

    /// <summary>The program's usage: its own first lines, a line for each subcommand, then its options.</summary>
    public string Usage => app.Usage();

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var subcommand = args.Count > 0 ? subcommands.Find(command => command.Name == args[0]) : null;
        return subcommand is null ? app.Run(args, output, error) : subcommand.Run(args.Skip(1).ToArray(), output, error);
    }

    private string Header(string header)
    {
        var lines = subcommands.Select(command => $"{UsageIndent}TrailGuide {command.Name} {command.Synopsis}").ToArray();
        var width = lines.Length == 0 ? 0 : lines.Max(line => line.Length) + SummaryGap;
        return string.Join('\n', lines.Select((line, i) => line.PadRight(width) + subcommands[i].Summary).Prepend(header));
    }

    private sealed record Command(string Name, string Synopsis, string Summary, Func<string> Usage, Func<IReadOnlyList<string>, TextWriter, TextWriter, int> Run)
    {
        public static Command Of<TOptions>(OptionTable<TOptions> table, Func<TOptions, int> run, Func<string> usage)
            where TOptions : class =>
            new(table.Name, table.Synopsis, table.Summary, usage, (args, output, error) =>
            {
                var parsed = table.Read(args);
                if (parsed.Errors.Count > 0)
                {
                    foreach (var reason in parsed.Errors) error.WriteLine(LogText.Clean(reason));
                    error.WriteLine(usage());
                    return ExitCodes.BadOptions;
                }

                if (!parsed.AsksForHelp) return run(parsed.Options);
                output.WriteLine(usage());
                return ExitCodes.Ok;
            });
    }
}

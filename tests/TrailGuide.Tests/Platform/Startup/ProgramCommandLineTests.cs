/*
 * Runs whole command lines through a root command and its check subcommand, with handlers that
 * record the parsed options instead of acting on them. Run builds the command line afresh for each
 * call, but the recorded options and both writers last for the whole test, so the output of
 * several calls adds up. The exit code tells the outcomes apart: 0 for the root handler or help, 1
 * for the check handler, 2 for a refused line.
 */
using TrailGuide.Platform.Startup;

namespace TrailGuide.Tests.Platform.Startup;

public sealed class ProgramCommandLineTests
{
    private readonly List<object> ran = [];
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    [Fact]
    public void Only_the_first_word_names_a_subcommand()
    {
        Assert.Equal(1, Run("check", "--format", "json"));
        // Here check is the value of --screen, so the root handler runs; in the next call it
        // follows a complete option and is refused as a stray word.
        Assert.Equal(0, Run("--screen", "check"));
        Assert.Equal(2, Run("--frames", "5", "check"));

        Assert.Equal([new CheckOptions { Json = true }, new LaunchOptions { Screen = "check" }], ran);
        Assert.StartsWith("Unknown option: check\n", error.ToString());
    }

    [Fact]
    public void Help_prints_the_usage_with_a_line_for_each_subcommand_and_runs_nothing()
    {
        Assert.Equal(0, Run("--help"));
        Assert.Equal(0, Run("check", "-h"));

        Assert.Empty(ran);
        Assert.Empty(error.ToString());
        var usage = output.ToString().Split('\n');
        Assert.Equal("Usage: TrailGuide [options]", usage[0]);
        Assert.Equal("       TrailGuide check [--assets DIR|URL] [--format json]   list every problem of the content", usage[1]);
        Assert.Equal(LaunchOptionsParser.Usage.Split('\n')[1..], usage[2..(LaunchOptionsParser.Usage.Split('\n').Length + 1)]);
        Assert.Equal(CheckOptionsParser.Usage + "\n", string.Join('\n', usage[(LaunchOptionsParser.Usage.Split('\n').Length + 1)..]));
    }

    [Fact]
    public void A_bad_command_line_prints_each_reason_then_the_usage_and_gives_2()
    {
        Assert.Equal(2, Run("check", "--format", "xml", "--screen"));

        Assert.Empty(ran);
        Assert.Empty(output.ToString());
        // The unknown option is reported first although it was typed last. The empty string at the
        // end comes from splitting after the final line break.
        Assert.Equal(["Unknown option of check: --screen", "--format needs text or json, not \"xml\"", .. CheckOptionsParser.Usage.Split('\n'), ""], error.ToString().Split('\n'));
    }

    [Fact]
    public void The_summaries_of_the_subcommands_start_in_one_column()
    {
        // Its name and synopsis differ in length from those of check, so the summaries line up
        // only if the usage pads them.
        var sync = new OptionTable<CheckOptions>("sync", "Unknown option of sync", new CheckOptions(), options => options) { Synopsis = "[--to DIR]", Summary = "copy the content" };
        var commandLine = ProgramCommandLine.Of(() => LaunchOptionsParser.Table, _ => 0).Subcommand("check", () => CheckOptionsParser.Table, _ => 0).Subcommand("sync", () => sync, _ => 0);

        var lines = commandLine.Usage.Split('\n')[1..3];

        Assert.Equal(lines[0].IndexOf("list every", StringComparison.Ordinal), lines[1].IndexOf("copy the content", StringComparison.Ordinal));
        Assert.StartsWith("       TrailGuide sync [--to DIR]   ", lines[1]);
    }

    private int Run(params string[] args) =>
        ProgramCommandLine.Of(() => LaunchOptionsParser.Table, options => Ran(options, 0)).Subcommand("check", () => CheckOptionsParser.Table, options => Ran(options, 1)).Run(args, output, error);

    private int Ran(object options, int exitCode)
    {
        ran.Add(options);
        return exitCode;
    }
}

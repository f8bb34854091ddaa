/*
 * Runs the check command in a child process and compares its exit code and printed lines with the
 * expected ones: 0 for the bundled sample, 1 when problems are found, 2 for a refused option. The
 * tests go through Run, which adds no environment variables and applies one time limit. The two
 * tests on broken content each create a BrokenSample and take their expectations from its
 * Problems, so text and JSON must list the same problems in the same order.
 */
using System.Text.Json;
using TrailGuide.Catalogue.Checking;
using TrailGuide.Tests.Catalogue.Checking;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>The real program's "check" command, started as a user starts it.</summary>
public sealed class CheckCommandTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [Fact]
    public void The_bundled_sample_checks_clean_and_exits_0()
    {
        var result = Run("check");

        // Asserted as a condition so that a failure shows the program's output, not just two
        // differing numbers.
        Assert.True(result.ExitCode == 0, result.Output);
        Assert.StartsWith("No problems in ", result.Output.Trim());
    }

    [Fact]
    public void Broken_content_is_listed_one_line_a_problem_with_a_summary_and_exits_1()
    {
        using var root = BrokenSample.Create();

        var result = Run("check", "--assets", root.Folder);

        // The captured output ends with blank lines from the closing streams, so empty entries
        // must go before lines[^1] can be the summary.
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, result.ExitCode);
        // The first two space-separated words of a line are its location and field: "a.csv:3:
        // Name: some text" is cut to "a.csv:3: Name:". A file or field name containing a space
        // would break the comparison. The last line is the summary and is left out.
        Assert.Equal(BrokenSample.Problems.Select(problem => $"{problem.File}:{problem.Line}: {problem.Field}:"), lines[..^1].Select(line => string.Join(' ', line.Split(' ')[..2])));
        Assert.StartsWith($"{BrokenSample.Problems.Length} problems in {root.Folder}: {BrokenSample.Shows}", lines[^1]);
    }

    [Fact]
    public void The_json_format_holds_the_same_problems()
    {
        using var root = BrokenSample.Create();

        var result = Run("check", "--assets", root.Folder, "--format", "json");

        Assert.Equal(1, result.ExitCode);
        // Result.Output holds standard output and error together, so parsing also fails if
        // anything but the JSON document is printed.
        using var json = JsonDocument.Parse(result.Output);
        Assert.Equal(
            BrokenSample.Problems.Select(problem => (problem.File, problem.Line, problem.Field, problem.Kind.Code())),
            json.RootElement.GetProperty("problems").EnumerateArray().Select(problem =>
                (problem.GetProperty("file").GetString()!, problem.GetProperty("line").GetInt32(), problem.GetProperty("field").GetString()!, problem.GetProperty("kind").GetString()!)));
    }

    [Theory]
    [InlineData("--format needs text or json", "--format", "xml")]
    [InlineData("The asset folder /nonexistent/assets does not exist", "--assets", "/nonexistent/assets")]
    [InlineData("Unknown option of check: --screen", "--screen", "Percorsi")]
    [InlineData("--assets needs a folder or an http(s):// address", "--assets", "http://127.0.0.1:99999/")]
    public void A_bad_option_is_refused_with_the_reason_and_exits_2(string reason, params string[] options)
    {
        var result = Run(["check", .. options]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(reason, result.Output);
    }

    private static DesktopProgram.Result Run(params string[] arguments) =>
        DesktopProgram.Run(arguments, new Dictionary<string, string>(), Limit);
}

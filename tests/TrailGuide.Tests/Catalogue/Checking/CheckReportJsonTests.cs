/*
 * Checks that the JSON form of a check report escapes and shortens strings exactly as the text
 * report does. Each test puts one raw string in the text places of a report, writes the report to
 * memory, parses the bytes back and compares the values that a JSON reader would get. An expected
 * escape such as \r is therefore visible text inside the value, not the escaping of JSON itself.
 */
using System.Text.Json;
using TrailGuide.Catalogue.Checking;
using TrailGuide.Platform.Log;

namespace TrailGuide.Tests.Catalogue.Checking;

public sealed class CheckReportJsonTests
{
    [Theory]
    [InlineData("clear \u001b[2J screen", "clear \\u001B[2J screen")]
    [InlineData("line\rERROR forged", "line\\rERROR forged")]
    [InlineData("bell\u0007", "bell\\u0007")]
    [InlineData("abc\u202Efed.jpg", "abc\\u202Efed.jpg")]
    [InlineData("Vallone di Fenèra — l’orrido", "Vallone di Fenèra — l’orrido")]
    public void Every_string_from_the_content_is_escaped_as_in_the_text_report(string raw, string shown)
    {
        var json = Written(new CheckReport(raw, new ShownContent(1, 1, 1, 1, 2, 2), 1, [new CheckProblem(raw, 3, raw, ProblemKind.MissingFile, raw, raw)]));

        var problem = json.GetProperty("problems")[0];
        Assert.Equal(shown, json.GetProperty("root").GetString());
        Assert.All(new[] { "file", "field", "message", "asset" }, name => Assert.Equal(shown, problem.GetProperty(name).GetString()));
        Assert.Equal(shown, CheckReportText.Line(new CheckProblem("f", 0, "", ProblemKind.MissingFile, raw))["f: ".Length..]);
    }

    [Fact]
    public void A_huge_string_is_cut_as_in_the_text_report_with_a_note_of_what_was_left_out()
    {
        var huge = new string('x', 20_000);

        var json = Written(new CheckReport(huge, new ShownContent(1, 1, 1, 1, 2, 2), 1, [new CheckProblem(huge, 3, huge, ProblemKind.MissingFile, huge, huge)]));

        var problem = json.GetProperty("problems")[0];
        // The counts in these notes are literal: 20,000 less 16,000 means LogText.MaxLine is
        // 4,000, and 20,000 less 19,700 means LogText.MaxQuoted is 300. Changing either limit
        // means changing them too.
        Assert.StartsWith(new string('x', LogText.MaxLine) + "… (16000 more characters)", json.GetProperty("root").GetString());
        Assert.Equal(new string('x', LogText.MaxLine) + "… (16000 more characters)", problem.GetProperty("message").GetString());
        Assert.All(new[] { "file", "field", "asset" }, name => Assert.Equal(new string('x', LogText.MaxQuoted) + "… (19700 more characters)", problem.GetProperty(name).GetString()));
    }

    private static JsonElement Written(CheckReport report)
    {
        using var output = new MemoryStream();
        CheckReportJson.Write(report, output);
        // Clone detaches the element from its document, so it can be returned on its own.
        return JsonDocument.Parse(output.ToArray()).RootElement.Clone();
    }
}

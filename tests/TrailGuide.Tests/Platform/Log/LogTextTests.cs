/*
 * Checks how the log keeps hostile or huge text readable and its own memory bounded. Most tests
 * write through AppLog and read the result back from its Lines; the catalogue test goes through a
 * full load instead, with an oversized field in a CSV row.
 */
using TrailGuide.Platform.Log;
using TrailGuide.Tests.Catalogue;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Platform.Log;

public sealed class LogTextTests
{
    /// <summary>
    /// A carriage return or line feed left as it is could make one message look like two entries,
    /// and U+202E can reverse the text shown after it. The last case holds accents, a dash and a
    /// curly quote, which must pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("clear \u001b[2J screen", "clear \\u001B[2J screen")]
    [InlineData("line\rERROR forged", "line\\rERROR forged")]
    [InlineData("two\nlines\tand a tab", "two\\nlines\\tand a tab")]
    [InlineData("nul\0bell\u0007del\u007Fc1\u0085", "nul\\0bell\\u0007del\\u007Fc1\\u0085")]
    [InlineData("abc\u202Efed\u2066x\u2028y", "abc\\u202Efed\\u2066x\\u2028y")]
    [InlineData("Vallone di Fenèra — l’orrido", "Vallone di Fenèra — l’orrido")]
    public void Every_log_line_escapes_control_characters_so_it_stays_one_harmless_line(string text, string logged)
    {
        var log = new AppLog();

        log.Error(text);

        Assert.Equal(logged, log.Lines.Single().Text);
    }

    [Theory]
    [InlineData('x', 1_000_000)]
    [InlineData('\0', 100_000)]
    public void A_huge_text_is_cut_with_a_note_of_what_was_left_out(char filler, int length)
    {
        var log = new AppLog();
        var text = new string(filler, length);

        log.Error($"field {LogText.Quote(text)} is not a number");
        log.Error(text);

        var (quoted, whole) = (log.Lines[0].Text, log.Lines[1].Text);
        // The allowance above the limit leaves room for the words around the quote and the note of
        // what was cut.
        Assert.InRange(quoted.Length, LogText.MaxQuoted, LogText.MaxQuoted + 60);
        // The pattern takes whole escapes, so a cut between the backslash and the 0 of an escaped
        // NUL fails here.
        Assert.Matches(@"^field ""(\\0|x)+… \(\d+ more characters\)"" is not a number$", quoted);
        Assert.InRange(whole.Length, LogText.MaxLine, LogText.MaxLine + 40);
    }

    [Fact]
    public void A_catalogue_row_with_a_megabyte_field_is_logged_in_a_few_hundred_characters()
    {
        using var app = new CatalogueHost(new MemoryAssetSource()
            .With("BASE_TAB.csv", $"{CatalogueHost.PoiHeader}\n{CatalogueHost.PoiRow(1, "Lago", "A", latitude: "\u001b" + new string('9', 1_000_000))}\n")
            .With("ROUTE.csv", $"{CatalogueHost.RouteHeader}\n"));

        app.Load();

        var error = Assert.Single(app.Errors);
        Assert.StartsWith("TextReader: BASE_TAB.csv line 2: field 2 \"\\u001B999", error);
        Assert.InRange(error.Length, 100, 500);
    }

    [Fact]
    public void The_log_keeps_only_its_latest_lines_in_memory_while_its_sinks_get_every_one()
    {
        var log = new AppLog();
        var sink = new CountingSink();
        log.AddSink(sink);

        for (var i = 0; i < AppLog.KeptLines + 5; i++) log.Error($"line {i}");

        Assert.Equal(AppLog.KeptLines + 5, sink.Lines);
        Assert.Equal(AppLog.KeptLines, log.Lines.Count);
        Assert.Equal(("line 5", $"line {AppLog.KeptLines + 4}"), (log.Lines[0].Text, log.Lines[^1].Text));
    }

    private sealed class CountingSink : ILogSink
    {
        public int Lines { get; private set; }

        public string Name => "the test";

        public void Write(LogLine line) => Lines++;
    }
}

/*
 * Runs the desktop program on a private copy of the sample and looks at its exit code, its log and
 * the copy itself. One test damages the base map and expects a single logged error while the
 * screens still run. The other switches the map to WAL mode, makes the copy read-only and expects
 * no file in it to change. Each test prepares its copy before starting the program, and the log
 * lies outside the copy so that writing it does not count as a change.
 */
using Microsoft.Data.Sqlite;
using TrailGuide.Platform.MapEngine.Tiles;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>The real program over a copy of the sample whose base map is broken or saved in WAL mode, or that is read-only.</summary>
public sealed class BrokenBaseMapTests(SharedDisplay display) : IClassFixture<SharedDisplay>, IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly SampleCopy sample = new();
    private readonly string log = Path.Combine(Path.GetTempPath(), $"trailguide-log-{Guid.NewGuid():N}.txt");

    public void Dispose()
    {
        sample.Dispose();
        // Delete does nothing when the file is absent, as after the check run, which writes no
        // log.
        File.Delete(log);
    }

    [Theory]
    [InlineData("empty", false)]
    [InlineData("garbage", false)]
    [InlineData("truncated", false)]
    [InlineData("truncated", true)]
    public void A_broken_base_map_is_one_error_line_and_every_screen_still_runs_on_the_plain_background(string damage, bool namedByOption)
    {
        var baseMap = sample.PathOf(TileSources.DefaultBaseMap);
        var bytes = File.ReadAllBytes(baseMap);
        // The truncated case keeps the first third, so the SQLite header at the front survives and
        // the damage shows only when later pages are needed.
        File.WriteAllBytes(baseMap, damage switch
        {
            "empty" => [],
            "garbage" => "PK\u0003\u0004 this is no database"u8.ToArray(),
            _ => bytes[..(bytes.Length / 3)],
        });
        // The same broken file is either found at its default place or named outright; both ways
        // have to end in the same error.
        string[] tiles = namedByOption ? ["--tiles", baseMap] : [];

        foreach (var screen in new[] { "Percorsi", "Percorso" })
        {
            var result = DesktopProgram.Run(
                ["--headless", "--assets", sample.Root, .. tiles, "--screen", screen, "--route", "Vallone di Fenèra", "--frames", "20", "--log", log],
                new Dictionary<string, string>(),
                Limit);

            Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Output:\n{result.Output}");
            var errors = ErrorLines();
            // Both screens log to the same path and each may show only one error, so a run must
            // not carry over the lines of the one before.
            var error = Assert.Single(errors);
            Assert.Contains(baseMap, error);
            Assert.Contains("plain background", error);
        }
    }

    [Theory]
    [InlineData("Home")]
    [InlineData("Percorsi")]
    [InlineData("Percorso")]
    [InlineData("POI")]
    [InlineData("Credits")]
    [InlineData("QR")]
    [InlineData("Ipovedente")]
    [InlineData("check")]
    public void Every_screen_and_the_check_over_a_read_only_copy_with_a_WAL_base_map_write_nothing(string run)
    {
        // Pooling is off so that disposing the connection really closes the file; a pooled one
        // would keep it open while the program runs.
        using (var connection = new SqliteConnection($"Data Source={sample.PathOf(TileSources.DefaultBaseMap)};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // WAL mode is recorded in the database file and outlasts this connection. Readers then
            // normally want helper files beside the database, which a read-only folder does not
            // allow.
            command.CommandText = "PRAGMA journal_mode=WAL";
            command.ExecuteNonQuery();
        }

        sample.MakeReadOnly();
        // Taken after the switch to WAL and the change of permissions, so only what the program
        // does can make a difference.
        var before = sample.Snapshot();
        // Every device reads from the copy where it can: the replayed walk is one of its tracks.
        string[] arguments = run == "check"
            ? ["check", "--assets", sample.Root]
            :
            [
                "--assets", sample.Root, "--screen", run, "--route", "Vallone di Fenèra", "--poi", "Cascata dell'Orrido",
                "--camera", $"file:{Billboards}", "--location", $"replay:{sample.PathOf("Gpx/vallone_fenera.gpx")}@20", "--grant", "camera,location",
                "--frames", "60", "--log", log,
            ];

        var result = DesktopProgram.Run(
            arguments,
            new Dictionary<string, string> { ["DISPLAY"] = display.Display, ["LIBGL_ALWAYS_SOFTWARE"] = "1" },
            Limit);

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Output:\n{result.Output}");
        // The check is started without a log option, so there is no log file to read after it.
        if (run != "check") Assert.Empty(ErrorLines());
        Assert.Equal(before, sample.Snapshot());
    }

    private static string Billboards => Path.Combine(SampleContent.RequiredFolder, "..", "billboards");

    private string[] ErrorLines() => [.. File.ReadAllLines(log).Where(line => line.Contains(" ERROR ", StringComparison.Ordinal))];
}

/*
 * Runs the program's sync command as a separate process against a loopback HTTP server that serves
 * a small corpus, then checks the exit code, the output and the mirrored folder. The cases cover a
 * complete sync (exit code 0), files that failed to arrive (1), refused options (2), and a sync
 * killed midway and run again. Each test has its own corpus and target folder, both deleted in
 * Dispose.
 */
using System.Diagnostics;
using TrailGuide.Catalogue.Checking;
using TrailGuide.Platform.Assets;
using TrailGuide.Tests.Corpus;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>The real program's "sync" command, started and stopped as a user or a kiosk's timer would.</summary>
public sealed class SyncCommandTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly TempAssetRoot root = CorpusRoot.Create();
    /// <summary>
    /// Only the parent is created here, so the first sync starts without a target folder; Dispose
    /// deletes the parent and the mirror with it.
    /// </summary>
    private readonly string mirror = Path.Combine(Directory.CreateTempSubdirectory("trailguide-sync-").FullName, "park");

    public void Dispose()
    {
        root.Dispose();
        Directory.Delete(Path.GetDirectoryName(mirror)!, recursive: true);
    }

    [Fact]
    public void A_sync_says_what_it_fetched_and_exits_0_and_the_next_one_finds_every_file_unchanged()
    {
        using var server = new LoopbackHttpServer().Serving(root.Folder);

        var first = Run("sync", "--assets", server.Root.AbsoluteUri, "--to", mirror);
        // Same server and same target, so the 17 files fetched by the first run must all count as
        // unchanged here.
        var second = Run("sync", "--assets", server.Root.AbsoluteUri, "--to", mirror);

        Assert.True(first.ExitCode == 0, first.Output);
        Assert.StartsWith($"Synced {server.Root} into {mirror}: 17 files fetched (", first.Output.Trim());
        Assert.Equal(0, second.ExitCode);
        Assert.Contains(": 0 files fetched (0.0 MiB), 17 unchanged; the server has no base map", second.Output);
    }

    [Fact]
    public void Files_that_did_not_arrive_are_listed_and_exit_1()
    {
        // Two different faults, so the output must give each file its own reason.
        using var server = new LoopbackHttpServer().Serving(root.Folder).With("Images/ponte.jpg", ServerFault.ServerError).With("Gpx/cresta.gpx", ServerFault.RedirectOffRoot);

        var result = Run("sync", "--assets", server.Root.AbsoluteUri, "--to", mirror);

        var lines = result.Output.Trim().Split('\n');
        Assert.Equal(1, result.ExitCode);
        // The failures are expected in path order, Gpx before Images, with the summary on the
        // third line.
        Assert.Equal(["Gpx/cresta.gpx: the server sends it off the asset root's server", "Images/ponte.jpg: the server answered HTTP/1.1 500 Internal Server Error"], lines[..2]);
        Assert.StartsWith($"2 files failed; the tables were left as they were, so {mirror} shows the content of the last complete sync", lines[2]);
    }

    [Fact]
    public async Task A_sync_killed_in_the_middle_completes_when_run_again_and_the_folder_passes_the_check()
    {
        // The delay slows the sync down, so that the kill below lands before it has finished.
        using var server = new LoopbackHttpServer { Delay = TimeSpan.FromMilliseconds(150) }.Serving(root.Folder);
        var journal = Path.Combine(mirror, ".sync", "state.json.journal");
        // Started directly because Run hands back a result only once the program has ended, while
        // this test needs the live process to kill it.
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { DesktopProgram.AssemblyPath(), "sync", "--assets", server.Root.AbsoluteUri, "--to", mirror }) start.ArgumentList.Add(argument);

        using (var syncing = Process.Start(start)!)
        {
            // Three journal lines show that some files are already recorded; the wait ends at
            // Limit even if they never appear.
            var waited = Stopwatch.StartNew();
            while (!(File.Exists(journal) && File.ReadAllLines(journal).Length >= 3) && waited.Elapsed < Limit) await Task.Delay(20);
            syncing.Kill(entireProcessTree: true);
            await syncing.WaitForExitAsync();
        }

        // The route table must not be there yet: a table present before the files it refers to
        // would show visitors an incomplete park.
        Assert.False(File.Exists(Path.Combine(mirror, "ROUTE.csv")));
        var again = Run("sync", "--assets", server.Root.AbsoluteUri, "--to", mirror);
        var check = await new ContentChecker(new LocalFolderAssetSource(mirror)).Check();

        Assert.True(again.ExitCode == 0, again.Output);
        // At least 3 files, matching the journal lines awaited above, must be kept from the killed
        // run, and at most 13 of the corpus's 17, which proves that the kill came midway. For
        // example, "5 unchanged" passes, while "0 unchanged" and "17 unchanged" fail.
        Assert.Matches(@": \d+ files fetched \(.*\), ([3-9]|1[0-3]) unchanged", again.Output);
        Assert.True(check.IsClean, string.Join("\n", check.Problems.Select(CheckReportText.Line)));
    }

    /// <summary>
    /// In each case the first string is the expected reason, and xUnit gathers the rest into
    /// options; the last case ends in --to, leaving it without a value.
    /// </summary>
    [Theory]
    [InlineData("sync needs --to DIR", "--assets", "http://127.0.0.1:1/park/")]
    [InlineData("sync needs --assets URL", "--to", "mirror")]
    [InlineData("--assets needs an http(s):// address with a host; a folder can be copied as it is, not \"park\"", "--assets", "park", "--to", "mirror")]
    [InlineData("Unknown option of sync: --screen", "--screen", "Percorsi")]
    [InlineData("--to needs a value", "--assets", "http://127.0.0.1:1/park/", "--to")]
    public void A_bad_option_is_refused_with_the_reason_and_exits_2(string reason, params string[] options)
    {
        var result = Run(["sync", .. options]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(reason, result.Output);
        Assert.Contains("Usage: TrailGuide sync --assets URL --to DIR [--delete]", result.Output);
    }

    private static DesktopProgram.Result Run(params string[] arguments) =>
        DesktopProgram.Run(arguments, new Dictionary<string, string>(), Limit);
}

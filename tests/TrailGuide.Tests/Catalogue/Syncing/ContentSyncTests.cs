/*
 * Runs ContentSync against a loopback HTTP server that serves the corpus root, and checks what
 * lands in the mirror folder, what the server answered and what the report counts. Several tests
 * sync more than once into the same mirror, because the rules under test concern what a later run
 * reuses, replaces or removes. Downloads are staged under .sync inside the mirror, so the tests
 * look separately at staged files and at those a kiosk would read. AssertChecksClean then opens
 * the mirror as a local asset root and expects the content checker to find no problem.
 */
using System.Text;
using TrailGuide.Catalogue;
using TrailGuide.Catalogue.Checking;
using TrailGuide.Catalogue.Syncing;
using TrailGuide.Platform.Assets;
using TrailGuide.Tests.Corpus;
using TrailGuide.Tests.Map;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Catalogue.Syncing;

/// <summary>A web asset root mirrored into a folder that then serves as a local asset root.</summary>
public sealed class ContentSyncTests : IDisposable
{
    // Short, so the faults that wait for it end quickly.
    private static readonly TimeSpan FaultTimeout = TimeSpan.FromSeconds(2);

    // A healthy file must never run out of time, however busy the machine is with the other test classes.
    private static readonly TimeSpan HealthyTimeout = TimeSpan.FromSeconds(30);

    // A third route with a track and a picture of its own, and the first route's track gone from the tables.
    private const string NewRoutes = "id;name;gpxFileName;duration;distance\n1;Anello;anello2.gpx;2h;1200\n2;Cresta;cresta.gpx;1h;900\n3;Forcella;forcella.gpx;3h;2400\n";

    /// <summary>
    /// Kept in the server's own relative form, so the names can be compared directly with the paths
    /// in server.Answered.
    /// </summary>
    private static readonly string[] Tables = [AssetNames.PoiTable, AssetNames.MediaTable, AssetNames.RouteTable];

    private readonly TempAssetRoot root = CorpusRoot.Create();
    /// <summary>
    /// The "park" folder does not exist yet, so the sync has to create it. Dispose deletes its
    /// parent, the temporary folder that was really created.
    /// </summary>
    private readonly string mirror = Path.Combine(Directory.CreateTempSubdirectory("trailguide-mirror-").FullName, "park");

    public void Dispose()
    {
        root.Dispose();
        Directory.Delete(Path.GetDirectoryName(mirror)!, recursive: true);
    }

    [Fact]
    public async Task A_second_sync_transfers_no_body_and_the_folder_passes_the_check()
    {
        using var server = new LoopbackHttpServer().Serving(root.Folder);

        var first = await Sync(server);
        // Marks where the first run's answers end, so that Skip(firstAnswers) below leaves just
        // those given to the second run.
        var firstAnswers = server.Answered.Count;
        var second = await Sync(server);

        Assert.True(first.Complete, string.Join("; ", first.Failures));
        // Files counts everything in the served folder, so this also requires that the corpus
        // holds no file the sync would pass over.
        Assert.Equal((Files(root.Folder), 0), (first.Fetched, first.Unchanged));
        Assert.Equal((0, Files(root.Folder), 0L), (second.Fetched, second.Unchanged, second.Bytes));
        // 304 means "not modified" and carries no body, which is why the second run must report 0
        // bytes although it asked about the files again.
        Assert.All(server.Answered.Skip(firstAnswers), answer => Assert.Equal(304, answer.Status));
        Assert.False(first.BaseMap);
        await AssertChecksClean();
    }

    [Fact]
    public async Task A_sync_stopped_in_the_middle_leaves_the_old_content_and_the_next_run_completes_it_fetching_only_the_tables_again()
    {
        // The delay stretches the run, so that the cancellation lands while files are still
        // outstanding.
        using var server = new LoopbackHttpServer { Delay = TimeSpan.FromMilliseconds(20) }.Serving(root.Folder);
        using var stop = new CancellationTokenSource();
        // Eight files dealt with, less the three tables, gives the lower bound of five staged
        // files asserted below.
        var progress = new Stopper(stop, filesBeforeStop: 8);

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => Sync(server, progress: progress, cancellation: stop.Token));
        // Whatever lies outside .sync is what a kiosk would read. The mirror began empty, so a
        // single file found here would mean that content was put in place before the run was
        // complete.
        var stoppedWith = Directory.EnumerateFiles(mirror, "*", SearchOption.AllDirectories).Where(file => !file.Contains("/.sync/", StringComparison.Ordinal)).ToArray();
        var staging = Path.Combine(mirror, ".sync", "staged");
        // A .part file is an unfinished transfer and does not count as staged. The others are
        // turned into slash-separated relative names to match answer.Path.
        var staged = Directory.EnumerateFiles(staging, "*", SearchOption.AllDirectories).Where(file => !file.EndsWith(".part", StringComparison.Ordinal))
            .Select(file => Path.GetRelativePath(staging, file).Replace('\\', '/')).ToHashSet();
        var firstAnswers = server.Answered.Count;
        var again = await Sync(server);

        Assert.Empty(stoppedWith);
        Assert.True(again.Complete);
        // Five files at least were done when the run stopped, besides the tables; none of them is sent again.
        Assert.InRange(staged.Count, 5, Files(root.Folder) - Tables.Length - 1);
        Assert.All(server.Answered.Skip(firstAnswers).Where(answer => staged.Contains(answer.Path)), answer => Assert.Equal(304, answer.Status));
        // The tables get a full 200 answer again, one each, while the media staged by the stopped
        // run is merely confirmed.
        Assert.Equal(Tables.Length, server.Answered.Skip(firstAnswers).Count(answer => answer.Status == 200 && Tables.Contains(answer.Path)));
        await AssertChecksClean();
    }

    [Fact]
    public async Task A_kiosk_reading_the_folder_during_a_sync_never_finds_a_table_that_names_a_file_not_there_yet()
    {
        using var server = new LoopbackHttpServer().Serving(root.Folder);
        await Sync(server);
        // Set after the first sync, which needs no slowing. The delay makes the second one last
        // long enough for the loop below to look many times.
        server.Delay = TimeSpan.FromMilliseconds(30);
        // The change touches each kind of file at once: new rows in the three tables, the new
        // tracks, pictures and commentaries they name, and one existing commentary that grows by
        // 100 bytes.
        server.WithFile("ROUTE.csv", Encoding.UTF8.GetBytes(NewRoutes))
            .WithFile("Gpx/anello2.gpx", Encoding.UTF8.GetBytes(GpxText.Line((46.10, 7.20), (46.12, 7.22))))
            .WithFile("Gpx/forcella.gpx", Encoding.UTF8.GetBytes(GpxText.Line((46.30, 7.40), (46.31, 7.41))))
            .WithFile("PercorsiImages/Forcella.jpg", Fixtures.Bytes("tiny.jpg"))
            .WithFile("BASE_TAB.csv", Encoding.UTF8.GetBytes(CorpusRoot.Pois + "4\tBaita\t46.30\t7.40\tUna baita.\tDi legno.\tA hut.\tWooden.\tForcella\n"))
            .WithFile("MEDIA.csv", Encoding.UTF8.GetBytes(CorpusRoot.Media + "4;img;baita.png\n"))
            .WithFile("Images/baita.png", Fixtures.Bytes("tiny.png"))
            .WithFile("Audio/Baita_it.mp3", Fixtures.Bytes("tone.mp3"))
            .WithFile("Audio/Baita_en.mp3", Fixtures.Bytes("tone.mp3"))
            .WithFile("Audio/Fontana_it.mp3", Fixtures.Bytes("tone.mp3").Concat(new byte[100]).ToArray());

        var syncing = Sync(server, delete: true);
        // Each entry is one look at the folder while the sync runs, listing the named files that
        // were missing at that moment.
        var looks = new List<string[]>();
        while (!syncing.IsCompleted) looks.Add(MissingNamedFiles());
        var report = await syncing;

        Assert.True(report.Complete, string.Join("; ", report.Failures));
        // Assert.All passes on an empty list, so without a minimum number of looks the next
        // assertion could succeed having seen nothing.
        Assert.True(looks.Count > 10, $"the kiosk looked only {looks.Count} times");
        Assert.All(looks, Assert.Empty);
        // Shows that the new tables did arrive; a mirror still holding the old ones would also
        // have passed every look.
        Assert.Equal(NewRoutes, File.ReadAllText(Path.Combine(mirror, "ROUTE.csv")));
        // The old track goes with the sync after: a kiosk that read the old tables a moment before may still ask for it.
        Assert.Equal((0, true), (report.Removed, File.Exists(Path.Combine(mirror, "Gpx", "anello.gpx"))));
        var next = await Sync(server, delete: true);
        Assert.Equal((1, false), (next.Removed, File.Exists(Path.Combine(mirror, "Gpx", "anello.gpx"))));
        await AssertChecksClean();
    }

    [Fact]
    public async Task Without_delete_a_file_the_tables_no_longer_name_stays_and_nothing_outside_the_media_folders_is_removed()
    {
        using var server = new LoopbackHttpServer().Serving(root.Folder);
        await Sync(server);
        File.WriteAllText(Path.Combine(mirror, "NOTES.txt"), "the park office's own");
        // Points the first route at another track, so that the tables no longer name anello.gpx.
        server.WithFile("ROUTE.csv", Encoding.UTF8.GetBytes(CorpusRoot.Routes.Replace("anello.gpx", "anello2.gpx", StringComparison.Ordinal)))
            .WithFile("Gpx/anello2.gpx", Encoding.UTF8.GetBytes(GpxText.Line((46.10, 7.20), (46.12, 7.22))));

        var kept = await Sync(server);
        // The run before has already replaced the tables, so the old track was unnamed when this
        // run began and can go at once, unlike a track dropped by the same sync that deletes.
        var removed = await Sync(server, delete: true);

        Assert.Equal((0, 1), (kept.Removed, removed.Removed));
        Assert.Equal((true, false), (File.Exists(Path.Combine(mirror, "NOTES.txt")), File.Exists(Path.Combine(mirror, "Gpx", "anello.gpx"))));
    }

    /// <summary>
    /// The last value tells whether the new tables may go in despite the failure. Among these cases
    /// just NotFound allows it; after the other faults the mirror must be left without tables.
    /// </summary>
    [Theory]
    [InlineData("Images/ponte.jpg", ServerFault.NotFound, "the server has no such file", true)]
    [InlineData("Images/ponte.jpg", ServerFault.ServerError, "500 Internal Server Error", false)]
    [InlineData("Images/ponte.jpg", ServerFault.ResetMidBody, "", false)]
    [InlineData("Images/ponte.jpg", ServerFault.NoAnswer, "no answer within 2 s", false)]
    [InlineData("Images/ponte.jpg", ServerFault.ByteASecond, "less than 64 KiB a second after the first 2 s", false)]
    [InlineData("Audio/Ponte_it.mp3", ServerFault.HugeBody, "larger than the 32 MiB", false)]
    [InlineData("Audio/Ponte_it.mp3", ServerFault.HugeLength, "larger than the 32 MiB", false)]
    [InlineData("Gpx/anello.gpx", ServerFault.LyingLength, "", false)]
    [InlineData("Gpx/anello.gpx", ServerFault.RedirectOffRoot, "off the asset root's server", false)]
    [InlineData("ROUTE.csv", ServerFault.ServerError, "500 Internal Server Error", false)]
    [InlineData("ROUTE.csv", ServerFault.NoAnswer, "Request timeout", false)]
    public async Task A_server_fault_is_a_failed_file_named_with_its_reason_within_the_timeout_and_nothing_half_written_is_kept(string file, ServerFault fault, string reason, bool tablesReplaced)
    {
        using var server = new LoopbackHttpServer().Serving(root.Folder).With(file, fault);

        var syncing = Sync(server, timeout: FaultTimeout);
        // Racing the sync against a delay turns a hang into a failed assertion instead of a test
        // run that never ends.
        Assert.True(await Task.WhenAny(syncing, Task.Delay(AppWalk.HangLimit)) == syncing, $"the sync still ran after {AppWalk.HangLimit.TotalSeconds} s");
        var report = await syncing;

        var failure = Assert.Single(report.Failures);
        Assert.Equal(file, failure.Name);
        Assert.Contains(reason, failure.Reason);
        Assert.Equal(tablesReplaced, report.TablesReplaced);
        Assert.False(File.Exists(Path.Combine(mirror, file)));
        Assert.False(File.Exists(Path.Combine(mirror, ".sync", "staged", file)));
        Assert.Empty(Directory.EnumerateFiles(mirror, "*.part", SearchOption.AllDirectories));
        // The mirror started without tables, so the presence of the route table shows whether this
        // run put them in.
        Assert.Equal(tablesReplaced, File.Exists(Path.Combine(mirror, AssetNames.RouteTable)));
        // An oversized body has to be abandoned at the limit, not read to its end and then
        // refused. The slack covers bytes the server had already handed to buffers when the sync
        // stopped reading.
        Assert.InRange(server.Sent, 0, AssetLimits.AudioBytes + 2 * FaultServerTests.BufferSlack);
    }

    [Fact]
    public async Task A_picture_that_will_not_decode_is_mirrored_as_the_server_has_it_for_the_check_to_name()
    {
        using var server = new LoopbackHttpServer().Serving(root.Folder).With("Images/ponte.jpg", ServerFault.PictureBomb);

        var report = await Sync(server);
        var check = await new ContentChecker(new LocalFolderAssetSource(mirror)).Check();

        // The sync counts a transferred picture as done without judging its content; finding that
        // it will not decode is left to the checker.
        Assert.True(report.Complete);
        Assert.Contains(check.Problems, problem => problem.Message.Contains("Images/ponte.jpg", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each call builds a new ContentSync and a new source, so what one run passes to the next is
    /// what it left in the mirror.
    /// </summary>
    private Task<SyncReport> Sync(LoopbackHttpServer server, bool delete = false, IProgress<SyncProgress>? progress = null, CancellationToken cancellation = default, TimeSpan? timeout = null) =>
        new ContentSync(new HttpAssetSource(server.Root, timeout: timeout ?? HealthyTimeout), mirror) { Delete = delete, Progress = progress }.Run(cancellation);

    private async Task AssertChecksClean()
    {
        var check = await new ContentChecker(new LocalFolderAssetSource(mirror)).Check();
        Assert.True(check.IsClean, string.Join("\n", check.Problems.Select(CheckReportText.Line)));
    }

    // What a kiosk starting now would miss: the files its tables name that are not in the folder.
    private string[] MissingNamedFiles()
    {
        // Needs a mirror that has been synced once: a missing table becomes an entry that fails
        // the test, but a missing folder throws DirectoryNotFoundException, which is not caught
        // here.
        try
        {
            // The tables are read one after another while the sync may be replacing them, so even
            // a mix of old and new must name files that are there. DerivedFiles.Of takes them by
            // position: POIs, routes, media.
            var tables = new[] { AssetNames.PoiTable, AssetNames.RouteTable, AssetNames.MediaTable }.Select(table => File.ReadAllBytes(Path.Combine(mirror, table))).ToArray();
            return [.. DerivedFiles.Of(tables[0], tables[1], tables[2]).Select(file => file.Name).Where(name => !File.Exists(Path.Combine(mirror, name)))];
        }
        catch (FileNotFoundException exception)
        {
            return [$"no {Path.GetFileName(exception.FileName)}"];
        }
    }

    private static int Files(string folder) => Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Length;

    // Stops the sync once this many files were dealt with, as a kill would.
    private sealed class Stopper(CancellationTokenSource stop, int filesBeforeStop) : IProgress<SyncProgress>
    {
        public void Report(SyncProgress value)
        {
            // Cancels inside the Report call itself. Progress<T> would post the callback, and the
            // sync could run on past the chosen file before it arrived.
            if (value.Done >= filesBeforeStop) stop.Cancel();
        }
    }
}

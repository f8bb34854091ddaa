/*
 * Runs the kept copy and the folder sync against a real nginx process that serves a generated
 * content folder. The request log of nginx is the evidence: the requests of a first, cold run are
 * counted, and those after that count belong to the second run, which should get 304 answers
 * without bodies. Stopping nginx then leaves the copy as the only source of content.
 */
using TrailGuide.Catalogue.Checking;
using TrailGuide.Catalogue.Syncing;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Tests.Corpus;

namespace TrailGuide.Tests.Platform.Assets.Kept;

/// <summary>The kept copy and sync against a real nginx with the README's configuration, as a park serves its content.</summary>
public sealed class NginxContentTests : IDisposable
{
    private readonly TempAssetRoot root = CorpusRoot.Create();
    private readonly KeptCopyFolder kept = new();

    public void Dispose()
    {
        kept.Dispose();
        root.Dispose();
    }

    [Fact]
    public void A_warm_start_asks_only_for_the_tables_and_tracks_and_gets_304s_and_with_nginx_stopped_everything_is_shown_from_the_copy()
    {
        Uri address;
        using (var nginx = new NginxServer(root.Folder))
        {
            address = nginx.Root;
            AppWalk.Run(kept.Source(address)).AssertShows(Shown.Everything);
            var cold = nginx.Requests.Length;
            // Every file of the root must be kept by now, since the offline walk below has nothing
            // else to show.
            Assert.Equal(Directory.GetFiles(root.Folder, "*", SearchOption.AllDirectories).Length, kept.Bodies.Length);

            AppWalk.Run(kept.Source(address)).AssertShows(Shown.Everything);

            var warm = nginx.Requests[cold..];
            // Without this the two checks below would also pass if the second walk had asked for
            // nothing.
            Assert.NotEmpty(warm);
            Assert.All(warm, request => Assert.Equal((304, 0L), (request.Status, request.Bytes)));
            // Pictures and commentaries are fresh for an hour by the configuration: they are not asked for.
            Assert.All(warm, request => Assert.Matches(@"\.(csv|gpx)$", request.Path));
        }

        var log = new AppLog();
        // Leaving the block has stopped nginx, and the address is still the one the copy was kept
        // for.
        var offline = AppWalk.Run(kept.Source(address, log));

        offline.AssertShows(Shown.Everything);
        Assert.Empty(offline.Errors);
        Assert.StartsWith("Content saved on ", offline.KeptCopyNote.English);
        Assert.Contains("served from the copy", Assert.Single(log.Lines).Text);
    }

    [Fact]
    public async Task Sync_from_nginx_twice_transfers_no_body_the_second_time_and_the_folder_passes_the_check()
    {
        // The mirror lies inside the temporary cache folder, so it is deleted along with it.
        var mirror = Path.Combine(kept.Folder, "mirror");
        using var nginx = new NginxServer(root.Folder);

        var first = await new ContentSync(new HttpAssetSource(nginx.Root), mirror).Run();
        var cold = nginx.Requests.Length;
        // A new sync on the same mirror has to work out from the folder what it already holds, as
        // a later run of the app would.
        var second = await new ContentSync(new HttpAssetSource(nginx.Root), mirror).Run();
        var check = await new ContentChecker(new LocalFolderAssetSource(mirror)).Check();

        Assert.True(first.Complete, string.Join("; ", first.Failures));
        Assert.Equal((0, 0L), (second.Fetched, second.Bytes));
        // Names the server does not have are left out: there is no file to confirm, so they are
        // answered with 404 and not with 304.
        Assert.All(nginx.Requests[cold..].Where(request => request.Status != 404), request => Assert.Equal((304, 0L), (request.Status, request.Bytes)));
        Assert.True(check.IsClean, string.Join("\n", check.Problems.Select(CheckReportText.Line)));
    }
}

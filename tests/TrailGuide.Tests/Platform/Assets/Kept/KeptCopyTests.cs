/*
 * Reads a web root through a cache folder over several starts of the app and checks what is asked
 * of the server, what is kept on disk and what is shown when the server fails. Each call of
 * kept.Source builds a new source on the same folder, which stands for a new start, so anything
 * remembered between two of them comes from the disk. The server's lists of answers and its count
 * of bytes sent show whether content came from the web or from the copy. Some tests walk the whole
 * app, while others read single files through a host or straight from the source.
 */
using System.Text;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Tests.Corpus;

namespace TrailGuide.Tests.Platform.Assets.Kept;

/// <summary>A web asset root read through a kept copy: revalidated while the server answers, and read from the copy when it does not.</summary>
public sealed class KeptCopyTests : IDisposable
{
    // The head of a 304 answer of the loopback server, with room to spare: no body goes with it.
    private const int HeadBytes = 256;

    private readonly KeptCopyFolder kept = new();

    public void Dispose() => kept.Dispose();

    [Fact]
    public void A_second_start_transfers_no_body_and_a_third_with_the_server_down_shows_everything_from_the_copy()
    {
        using var root = CorpusRoot.Create();
        var files = Directory.GetFiles(root.Folder, "*", SearchOption.AllDirectories).Length;
        // Declared outside the block because the last start needs the same address after the
        // server has stopped.
        Uri address;
        using (var server = new LoopbackHttpServer().Serving(root.Folder))
        {
            address = server.Root;
            AppWalk.Run(kept.Source(address)).AssertShows(Shown.Everything);
            // The first walk has to fetch every file, or the offline start below would lack some
            // of them.
            Assert.Equal(files, kept.Bodies.Length);
            // Both counts run on from the server's start, so they are noted here and taken off to
            // get the second start's share.
            var (firstAnswers, firstSent) = (server.Answered.Count, server.Sent);

            var warm = AppWalk.Run(kept.Source(address));

            warm.AssertShows(Shown.Everything);
            var secondAnswers = server.Answered.Skip(firstAnswers).ToArray();
            // Assert.All passes on an empty list, so this makes sure that the second start did
            // ask. More answers than files are allowed, as a file may be asked for more than once.
            Assert.True(secondAnswers.Length >= files, $"only {secondAnswers.Length} files were asked for");
            Assert.All(secondAnswers, answer => Assert.Equal(304, answer.Status));
            // The limit grows with the number of answers: 20 of them may take 20 * 256 = 5120
            // bytes, heads included.
            Assert.InRange(server.Sent - firstSent, 0, secondAnswers.Length * HeadBytes);
        }

        var log = new AppLog();
        var offline = AppWalk.Run(kept.Source(address, log));

        offline.AssertShows(Shown.Everything);
        Assert.Empty(offline.Errors);
        Assert.StartsWith("Contenuti salvati il ", offline.KeptCopyNote.Italian);
        Assert.StartsWith("Content saved on ", offline.KeptCopyNote.English);
        // One line for the whole walk: the unreachable server is reported once and not for each
        // file read from the copy.
        var notice = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, notice.Level);
        Assert.Contains($"The asset root {address} cannot be read (Connection refused", notice.Text);
        Assert.Contains($"served from the copy kept in {kept.Folder}, saved on ", notice.Text);
    }

    [Fact]
    public void A_walk_from_the_root_itself_shows_no_note_on_the_route_list()
    {
        using var root = CorpusRoot.Create();
        using var server = new LoopbackHttpServer().Serving(root.Folder);

        Assert.Equal(("", ""), AppWalk.Run(kept.Source(server.Root)).KeptCopyNote);
    }

    [Fact]
    public async Task A_file_changed_on_the_server_is_read_on_the_next_start_and_kept_in_place_of_the_old_one()
    {
        Uri address;
        using (var server = new LoopbackHttpServer().WithFile("ROUTE.csv", "old"u8.ToArray()))
        {
            address = server.Root;
            Assert.Equal("old", await Text(kept.Source(address), "ROUTE.csv"));
            server.WithFile("ROUTE.csv", "new"u8.ToArray());

            Assert.Equal("new", await Text(kept.Source(address), "ROUTE.csv"));
            // Two full answers: the second start asked again, and the server sent the changed file
            // instead of a 304.
            Assert.Equal([200, 200], server.Answered.Select(answer => answer.Status));
        }

        // The server is gone by now, so this text can only come from the copy, which must have
        // been replaced.
        Assert.Equal("new", await Text(kept.Source(address), "ROUTE.csv"));
        Assert.Single(kept.Bodies);
    }

    [Fact]
    public async Task A_file_fresh_by_its_max_age_is_not_asked_for_until_its_age_is_over()
    {
        var time = new ManualTime(new DateTimeOffset(2027, 1, 2, 10, 0, 0, TimeSpan.Zero));
        using var server = new LoopbackHttpServer { CacheControl = "max-age=60" }.WithFile("ROUTE.csv", "routes"u8.ToArray());

        // Fetched at 0 s with an age limit of 60 s. At 59 s the copy is still fresh, at 61 s it is
        // checked and a 304 starts its age anew, and at 120 s it is 59 s old again and fresh. Four
        // reads therefore give two answers.
        await Text(kept.Source(server.Root, time: time), "ROUTE.csv");
        time.Now += TimeSpan.FromSeconds(59);
        var fresh = await Text(kept.Source(server.Root, time: time), "ROUTE.csv");
        time.Now += TimeSpan.FromSeconds(2);
        var revalidated = await Text(kept.Source(server.Root, time: time), "ROUTE.csv");
        time.Now += TimeSpan.FromSeconds(59);
        await Text(kept.Source(server.Root, time: time), "ROUTE.csv");

        Assert.Equal(("routes", "routes"), (fresh, revalidated));
        Assert.Equal([200, 304], server.Answered.Select(answer => answer.Status));
    }

    /// <summary>
    /// The flag tells whether the picture kept earlier must still be shown after the fault. It is
    /// false where the server gives a definite answer: the file is gone, or a complete body arrives
    /// that cannot be used.
    /// </summary>
    [Theory]
    [InlineData(ServerFault.NotFound, false)]
    [InlineData(ServerFault.ServerError, true)]
    [InlineData(ServerFault.ResetMidBody, true)]
    [InlineData(ServerFault.NoAnswer, true)]
    [InlineData(ServerFault.ByteASecond, true)]
    [InlineData(ServerFault.HugeBody, true)]
    [InlineData(ServerFault.HugeLength, true)]
    [InlineData(ServerFault.LyingLength, true)]
    [InlineData(ServerFault.RedirectOffRoot, true)]
    [InlineData(ServerFault.PictureBomb, false)]
    public void A_server_fault_ends_within_the_timeout_keeps_nothing_half_written_and_falls_back_to_a_whole_copy(ServerFault fault, bool servedFromCopy)
    {
        var picture = Fixtures.Bytes("tiny.png");
        using var server = new LoopbackHttpServer().WithFile("Images/kept.png", picture).WithFile("Images/new.png", picture);
        // Only kept.png is read while the server is well, so new.png has no copy to fall back on.
        using (var before = new AssetReadHost(kept.Source(server.Root))) Assert.Equal(4, before.Read(AssetKind.Picture, "Images/kept.png").Picture?.Width);
        server.With("Images/kept.png", fault).With("Images/new.png", fault);
        var log = new AppLog();
        var source = kept.Source(server.Root, log);
        using var app = new AssetReadHost(source);

        // The file without a copy is read first and the bodies are counted before the other read,
        // because that one may drop the copy of kept.png and change the count.
        var neverKept = Within(() => app.Read(AssetKind.Picture, "Images/new.png"));
        var keptAfterOne = kept.Bodies.Length;
        var keptBefore = Within(() => app.Read(AssetKind.Picture, "Images/kept.png"));

        Assert.True(neverKept.NetworkError || neverKept.StatusError);
        Assert.NotEqual("", neverKept.Error);
        // The one body is kept.png. A partly received new.png would make it two.
        Assert.Equal(1, keptAfterOne);
        Assert.Equal(servedFromCopy, keptBefore.Picture?.Width == 4);
        // A 404 says the file is gone, and a whole answer that does not decode is not kept either.
        Assert.Equal(servedFromCopy ? 1 : 0, kept.Bodies.Length);
        Assert.Equal(servedFromCopy, source.KeptCopySavedAt is not null);
        Assert.Equal(servedFromCopy ? 1 : 0, log.Lines.Count(line => line.Text.Contains("served from the copy", StringComparison.Ordinal)));
        // The bytes are counted from the server's start, so one picture cap plus the slack, 32 +
        // 16 = 48 MiB, has to cover all the reads of this test together.
        Assert.InRange(server.Sent, 0, AssetLimits.PictureBytes + FaultServerTests.BufferSlack);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("not a picture")]
    public void A_kept_file_that_is_not_whole_or_does_not_decode_is_dropped_and_read_again(string damage)
    {
        var picture = Fixtures.Bytes("tiny.png");
        // With an age limit of 600 s a good copy would be used without asking. A second full
        // answer therefore shows that the damaged file was not accepted as fresh.
        using var server = new LoopbackHttpServer { CacheControl = "max-age=600" }.WithFile("Images/p.png", damage == "cut short" ? picture : Fixtures.Bytes("broken.bin"));
        using (var first = new AssetReadHost(kept.Source(server.Root))) first.Read(AssetKind.Picture, "Images/p.png");
        if (damage == "cut short")
        {
            var body = Assert.Single(kept.Bodies);
            // Only the body is shortened, to its first 40 bytes; the description kept beside it
            // still belongs to the whole file.
            File.WriteAllBytes(body, File.ReadAllBytes(body)[..40]);
        }
        else
        {
            // The first start was given bytes that do not decode. From here on the server has the
            // real picture, which the second start can only get by asking again.
            server.WithFile("Images/p.png", picture);
        }

        using var app = new AssetReadHost(kept.Source(server.Root));
        var again = app.Read(AssetKind.Picture, "Images/p.png");

        Assert.Equal(4, again.Picture?.Width);
        Assert.Equal([200, 200], server.Answered.Select(answer => answer.Status));
        // A body is kept byte for byte as it was served, so it can be compared with the picture
        // itself.
        Assert.Equal(picture, File.ReadAllBytes(Assert.Single(kept.Bodies)));
    }

    [Fact]
    public async Task A_cache_folder_that_cannot_be_written_is_one_warning_and_files_come_from_the_web()
    {
        using var server = new LoopbackHttpServer().WithFile("ROUTE.csv", "routes"u8.ToArray());
        // No folder can be created below a regular file, whatever rights the user running the
        // tests has, so writing the cache is sure to fail.
        var blocker = Path.Combine(kept.Folder, "a file");
        File.WriteAllText(blocker, "not a folder");
        var log = new AppLog();

        var source = kept.Source(server.Root, log, folder: Path.Combine(blocker, "cache"));
        // Both reads go through one source, which is why a single warning is expected for the two.
        // Nothing is kept between them, so each gets a full answer.
        var texts = new[] { await Text(source, "ROUTE.csv"), await Text(source, "ROUTE.csv") };

        Assert.Equal(["routes", "routes"], texts);
        Assert.Equal([200, 200], server.Answered.Select(answer => answer.Status));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"The content cache {Path.Combine(blocker, "cache")} cannot be written, so files are read from the web only", warning.Text);
    }

    private static async Task<string> Text(IAssetSource source, string relative)
    {
        // Fetches straight from the source without a host, so the bytes are neither decoded nor
        // passed through an app request.
        var response = await source.FetchAsync(AssetPaths.Join(source.Root, relative), AssetLimits.TableBytes, CancellationToken.None);
        Assert.False(response.NetworkError || response.StatusError, response.ErrorText);
        return Encoding.UTF8.GetString(response.Bytes);
    }

    private static T Within<T>(Func<T> read)
    {
        // The read runs on a pool thread, so one that blocks cannot hold the test. WhenAny gives
        // back whichever task ends first, and if that is the delay the test fails. The last line
        // then returns the result or rethrows the read's own exception.
        var reading = Task.Run(read);
        Assert.True(Task.WhenAny(reading, Task.Delay(AppWalk.HangLimit)).GetAwaiter().GetResult() == reading, $"The read did not end within {AppWalk.HangLimit.TotalSeconds} s");
        return reading.GetAwaiter().GetResult();
    }
}

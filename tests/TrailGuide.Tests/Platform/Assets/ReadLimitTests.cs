/*
 * Checks that files and web answers over the size cap fail with an error instead of being read in
 * full, and that a named pipe does not block a read. The local cases share one temporary root, and
 * each test builds its own host on a folder or a loopback server.
 */
using System.Diagnostics;
using TrailGuide.Platform.Assets;

namespace TrailGuide.Tests.Platform.Assets;

/// <summary>Every read stays within its kind's cap and ends, whatever the file or the server does.</summary>
public sealed class ReadLimitTests : IDisposable
{
    /// <summary>
    /// Adding this file also creates the Gpx folder, in which the pipe is made later.
    /// </summary>
    private readonly TempAssetRoot root = new TempAssetRoot().With("Gpx/lago.gpx", "<gpx/>"u8.ToArray());

    public void Dispose() => root.Dispose();

    [Theory]
    [InlineData(AssetKind.Text, "ROUTE.csv", AssetLimits.TableBytes)]
    [InlineData(AssetKind.Picture, "Images/lago.jpg", AssetLimits.PictureBytes)]
    [InlineData(AssetKind.Audio, "Audio/Lago_it.mp3", AssetLimits.AudioBytes)]
    public void A_local_file_over_its_kinds_cap_fails_from_its_size_unread(AssetKind kind, string relative, long cap)
    {
        var path = Path.Combine(root.Folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Sparse: the size is there without the bytes, as a file that grew by mistake would be.
        using (var file = File.Create(path)) file.SetLength(cap + 1);

        using var app = new AssetReadHost(new LocalFolderAssetSource(root.Folder));
        // The size in the error is the proof: for a cap of 32 MiB, or 33554432 bytes, it must say
        // 33554433, one byte over.
        var request = app.Read(kind, relative);

        Assert.True(request.NetworkError);
        Assert.Contains($"{relative} is {cap + 1} bytes, larger than the 32 MiB", request.Error);
    }

    [Fact]
    public void A_FIFO_in_the_asset_root_reads_as_empty_at_once_instead_of_blocking()
    {
        var fifo = Path.Combine(root.Folder, "Gpx", "pipe.gpx");
        // The mkfifo command makes this a test for Unix systems. Nothing ever opens the pipe for
        // writing, so an ordinary open for reading would wait without end.
        using (var mkfifo = Process.Start("mkfifo", [fifo])) mkfifo.WaitForExit();
        using var app = new AssetReadHost(new LocalFolderAssetSource(root.Folder));

        var request = app.Read(AssetKind.Text, "Gpx/pipe.gpx");

        // The pipe counts as a file without content, not as a failed read.
        Assert.Equal((false, ""), (request.NetworkError, request.Text));
    }

    [Theory]
    [InlineData(ServerFault.HugeLength)]
    [InlineData(ServerFault.HugeBody)]
    public void A_web_answer_over_the_cap_fails_by_its_header_or_as_it_streams_and_no_more_is_read(ServerFault fault)
    {
        using var server = new LoopbackHttpServer().With("BASE_TAB.csv", fault);
        using var app = new AssetReadHost(new HttpAssetSource(server.Root));

        var request = app.Read(AssetKind.Text, "BASE_TAB.csv");

        Assert.True(request.NetworkError, fault.ToString());
        Assert.Contains("larger than the 32 MiB", request.Error);
        // Twice the cap leaves room for bytes the server had already handed to the connection's
        // buffers when the client stopped reading.
        Assert.InRange(server.Sent, 0, 2 * AssetLimits.TableBytes);
    }
}

using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine.Tiles;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.Tests.Corpus;

namespace TrailGuide.Tests.Platform.Assets;

/// <summary>Each fault of a remote asset root or tile server ends its read in time, with the flag the app acts on, and costs no more than the read's cap.</summary>
public sealed class FaultServerTests
{
    // Short, so faults end quickly, with room for a machine busy with the other test classes.
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(2);

    // Bytes a loopback connection's buffers take in beyond what the client read before it hung up.
    internal const long BufferSlack = 16L * 1024 * 1024;

    [Theory]
    [InlineData(ServerFault.ResetMidBody, AssetKind.Picture, "")]
    [InlineData(ServerFault.ByteASecond, AssetKind.Audio, "Request timeout")]
    [InlineData(ServerFault.LyingLength, AssetKind.Text, "")]
    [InlineData(ServerFault.HugeBody, AssetKind.Audio, "larger than the 32 MiB")]
    [InlineData(ServerFault.PictureBomb, AssetKind.Picture, "larger than 8192 px a side")]
    public void A_remote_fault_ends_the_read_within_its_timeout_as_a_network_error(ServerFault fault, AssetKind kind, string error)
    {
        using var server = new LoopbackHttpServer().With("file", fault);
        using var app = new AssetReadHost(new HttpAssetSource(server.Root, timeout: ReadTimeout));

        var request = Within(() => app.Read(kind, "file"));

        Assert.Equal((true, false), (request.NetworkError, request.StatusError));
        Assert.Contains(error, request.Error);
        Assert.InRange(server.Sent, 0, AssetLimits.BytesFor(kind) + BufferSlack);
    }

    [Theory]
    [MemberData(nameof(FailedTileAnswers.Faults), MemberType = typeof(FailedTileAnswers))]
    [InlineData(ServerFault.HugeLength)]
    [InlineData(ServerFault.RedirectOffRoot)]
    [InlineData(ServerFault.PictureBomb)]
    public void A_tile_server_fault_is_a_broken_tile_drawn_as_background_after_one_warning(ServerFault fault)
    {
        var key = new TileKey(14, 8580, 5733);
        using var server = new LoopbackHttpServer { TileFaults = _ => fault };
        using var source = new HttpTileSource(server.TileTemplate, timeout: ReadTimeout);
        using var host = new HeadlessHost(new ScreenRegistry().Add("Map", _ => { }));
        host.Start("Map");
        var arrived = new List<Picture?>();
        using var queue = new TileRequestQueue(source, host.Runtime.Background, host.Log, (_, picture) => arrived.Add(picture));

        Within(() =>
        {
            queue.Request([key]);
            return host.StepUntil(() => arrived.Count > 0);
        });

        Assert.Null(Assert.Single(arrived));
        Assert.Contains("is broken, drawn as background", Assert.Single(host.Log.Lines, line => line.Level == LogLevel.Warning).Text);
        Assert.InRange(server.Sent, 0, TileDecoding.MaxTileBytes + BufferSlack);
    }

    // Generous beside the half-second timeout; a read that hangs fails here instead of holding the run.
    private static T Within<T>(Func<T> read)
    {
        // The read runs on a pool thread while this one waits for whichever ends first. GetResult
        // then returns the value or rethrows the read's own exception, not an AggregateException.
        var reading = Task.Run(read);
        Assert.True(Task.WhenAny(reading, Task.Delay(AppWalk.HangLimit)).GetAwaiter().GetResult() == reading, $"The read did not end within {AppWalk.HangLimit.TotalSeconds} s");
        return reading.GetAwaiter().GetResult();
    }
}

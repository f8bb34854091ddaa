/*
 * Reads text, pictures and audio over HTTP from a loopback server and checks what each finished
 * request reports: its content, a status error or a network error. The server starts first because
 * the app's source is built from its root address. xUnit makes a new instance of the class for
 * each case, so the requests the server has recorded are those of that case alone. Cases that need
 * a silent server, a closed port or a shorter timeout build their own server or host beside the
 * shared ones.
 */
using System.Text;
using TrailGuide.Platform.Assets;

namespace TrailGuide.Tests.Platform.Assets;

public sealed class HttpAssetReadTests : IDisposable
{
    /// <summary>
    /// Files are registered under their plain, unencoded names. Two entries serve failures on
    /// purpose: broken.jpg answers with bytes that are no picture, and Crash_en.mp3 answers 500
    /// with a body.
    /// </summary>
    private readonly LoopbackHttpServer server = new LoopbackHttpServer()
        .With("ROUTE.csv", Encoding.UTF8.GetBytes("id;nome\n1;Sentiero dell'Orso è\n"))
        .With("Images/tiny.png", Fixtures.Bytes("tiny.png"))
        .With("Images/broken.jpg", Fixtures.Bytes("broken.bin"))
        .With("Audio/Rifugio_Città_it.mp3", Fixtures.Bytes("tone.mp3"))
        .With("Audio/Crash_en.mp3", "server fault"u8.ToArray(), status: 500)
        .With("PercorsiImages/Passo dell'Orso #2?.jpg", Fixtures.Bytes("tiny.jpg"));

    private readonly AssetReadHost app;

    /// <summary>
    /// Field initializers run before the constructor body, so the server already has its address
    /// here.
    /// </summary>
    public HttpAssetReadTests() => app = new AssetReadHost(new HttpAssetSource(server.Root));

    public void Dispose()
    {
        app.Dispose();
        server.Dispose();
    }

    [Fact]
    public void Files_are_read_as_text_picture_and_clip()
    {
        // The è takes two bytes in UTF-8, so an equal string also shows that the bytes were
        // decoded as UTF-8.
        Assert.Equal("id;nome\n1;Sentiero dell'Orso è\n", app.Read(AssetKind.Text, "ROUTE.csv").Text);
        Assert.Equal(4, app.Read(AssetKind.Picture, "Images/tiny.png").Picture?.Width);
        Assert.Equal(22050, app.Read(AssetKind.Audio, "Audio/Rifugio_Città_it.mp3").Clip?.SampleRate);
    }

    [Fact]
    public void Each_name_segment_is_percent_encoded()
    {
        var request = app.Read(AssetKind.Picture, "PercorsiImages/Passo dell'Orso #2?.jpg");

        Assert.Equal(8, request.Picture?.Width);
        // The slash stays a separator while the characters within a segment are escaped. A bare #
        // would start a fragment and a bare ? a query, and the server would then be asked for a
        // shorter path.
        Assert.Contains("/assets/PercorsiImages/Passo%20dell%27Orso%20%232%3F.jpg", server.Requested);
        app.Read(AssetKind.Audio, "Audio/Rifugio_Città_it.mp3");
        // The à is the two UTF-8 bytes C3 A0, and each is escaped by itself.
        Assert.Contains("/assets/Audio/Rifugio_Citt%C3%A0_it.mp3", server.Requested);
    }

    /// <summary>
    /// The two missing names are not registered with the server, so it answers 404. The audio row
    /// expects an empty text although the 500 answer carries "server fault": only the text read
    /// hands the body on.
    /// </summary>
    [Theory]
    [InlineData(AssetKind.Text, "MEDIA.csv", "HTTP/1.1 404 Not Found", "Not here")]
    [InlineData(AssetKind.Picture, "Images/missing.jpg", "HTTP/1.1 404 Not Found", "")]
    [InlineData(AssetKind.Audio, "Audio/Crash_en.mp3", "HTTP/1.1 500 Internal Server Error", "")]
    public void An_answer_of_400_or_more_is_a_status_error_and_a_text_read_keeps_its_body(AssetKind kind, string relative, string error, string text)
    {
        var request = app.Read(kind, relative);

        Assert.Equal((false, true, error, text), (request.NetworkError, request.StatusError, request.Error, request.Text));
        Assert.Equal((null, null), (request.Picture, request.Clip));
    }

    [Fact]
    public void A_served_file_that_does_not_decode_is_a_network_error()
    {
        // The server answers this with a plain success, so the failure comes from decoding. It is
        // still reported as a network error and not as a status error.
        var request = app.Read(AssetKind.Picture, "Images/broken.jpg");

        Assert.Equal((true, false, null), (request.NetworkError, request.StatusError, request.Picture));
    }

    [Fact]
    public async Task The_web_source_itself_refuses_a_name_that_climbs_out_of_its_root()
    {
        var source = new HttpAssetSource(server.Root);

        // Calling the source directly skips the name check a request makes, so the refusal has to
        // come from the source itself. The empty list of requests then shows that it came before
        // anything was sent.
        var response = await source.FetchAsync(source.Root + "Gpx/../../secret.txt", AssetLimits.TableBytes, CancellationToken.None);

        Assert.True(response.NetworkError);
        Assert.Empty(server.Requested);
    }

    [Theory]
    [InlineData("ROUTE.csv", "another server")]
    [InlineData("MEDIA.csv", "file:///etc/hostname")]
    [InlineData("Gpx/lago.gpx", "another port")]
    public void A_redirect_off_the_asset_roots_server_is_refused_naming_the_name(string relative, string target)
    {
        using var other = new LoopbackHttpServer().With(relative, "elsewhere"u8.ToArray());
        // The first case keeps the port and changes the host name to localhost, the second goes to
        // the port of the other server, and the file address is used as it stands.
        var location = target switch
        {
            "another server" => $"http://localhost:{server.Port}/assets/{relative}",
            "another port" => $"{other.Root}/{relative}",
            _ => target,
        };
        server.Redirecting(relative, location);

        var request = app.Read(AssetKind.Text, relative);

        Assert.Equal((true, ""), (request.NetworkError, request.Text));
        Assert.StartsWith($"Refused asset name \"{relative}\": the server sends it to ", Assert.Single(app.Errors));
        // This tells most in the "another port" case, the one whose redirect points at this second
        // server: a followed redirect would have been recorded here.
        Assert.Empty(other.Requested);
    }

    [Fact]
    public void A_redirect_within_the_asset_roots_server_is_followed_and_a_loop_of_them_ends()
    {
        // The first name leads to a file that exists, by a path without a host, which is resolved
        // against the server that sent it. The second leads to itself, so only the limit on
        // redirects can end it.
        server.Redirecting("BASE_TAB.csv", "/assets/ROUTE.csv").Redirecting("Loop.csv", "/assets/Loop.csv");

        Assert.Equal("id;nome\n1;Sentiero dell'Orso è\n", app.Read(AssetKind.Text, "BASE_TAB.csv").Text);
        var loop = app.Read(AssetKind.Text, "Loop.csv");
        Assert.True(loop.NetworkError);
        Assert.Contains($"more than {HttpAssetSource.MaxRedirects} redirects", loop.Error);
    }

    [Fact]
    public void A_refused_connection_is_a_network_error()
    {
        // Nothing here listens on the port that FreePort returns, so the connection is turned down
        // at once and no timeout is involved.
        using var refused = new AssetReadHost(new HttpAssetSource(new Uri($"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/assets/")));

        var request = refused.Read(AssetKind.Text, "BASE_TAB.csv");

        Assert.Equal((true, false), (request.NetworkError, request.StatusError));
        Assert.NotEmpty(request.Error);
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_is_a_network_error()
    {
        using var silent = new LoopbackHttpServer().With("Audio/Rifugio_Città_it.mp3", ServerFault.NoAnswer);
        // With 300 ms the server's silence ends the read quickly, and the exact error text shows
        // that the timeout ended it.
        using var slow = new AssetReadHost(new HttpAssetSource(silent.Root, timeout: TimeSpan.FromMilliseconds(300)));

        var request = slow.Read(AssetKind.Audio, "Audio/Rifugio_Città_it.mp3");

        Assert.Equal((true, false, "Request timeout"), (request.NetworkError, request.StatusError, request.Error));
    }

    [Fact]
    public void A_read_whose_component_goes_is_cancelled_and_its_result_dropped()
    {
        using var silent = new LoopbackHttpServer().With("BASE_TAB.csv", ServerFault.NoAnswer);
        using var slow = new AssetReadHost(new HttpAssetSource(silent.Root));
        var reader = slow.Host.Find<HeldRead>();
        reader.Start("BASE_TAB.csv");
        // The server stays silent, so the read is still waiting when the screen changes below.
        slow.Host.Step();

        // Leaving the screen takes the component away and ends its step. The using block in that
        // step then disposes the request, which cancels the read.
        slow.Host.Runtime.LoadScreen("Elsewhere");
        slow.Host.Step();
        slow.Host.Settle();

        // Nothing pending means that the read has ended and is not merely ignored. The next two
        // checks show that its result reached neither the request nor the step waiting for it.
        Assert.Equal(0, slow.Host.Runtime.Background.Pending);
        Assert.False(reader.Resumed);
        Assert.False(reader.Request!.IsDone);
        Assert.Empty(slow.Errors);
    }
}

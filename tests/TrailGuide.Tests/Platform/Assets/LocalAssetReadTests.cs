/*
 * Reads text, picture and audio assets from a temporary folder through an AssetReadHost and checks
 * what the finished request exposes. xUnit builds a new instance for each case, so no case sees
 * another's folder or host. Failures are expected on the request itself, as a network error with
 * an error text, rather than as exceptions. The last test leaves the host out and calls the folder
 * source directly.
 */
using System.Text;
using TrailGuide.Platform.Assets;

namespace TrailGuide.Tests.Platform.Assets;

public sealed class LocalAssetReadTests : IDisposable
{
    private readonly TempAssetRoot root = new TempAssetRoot()
        .With("ROUTE.csv", Encoding.UTF8.GetBytes("id;nome\n1;Sentiero dell'Orso è\n"))
        .With("BOM.csv", [0xEF, 0xBB, 0xBF, .. "id\n"u8])
        .With("Images/tiny.png", Fixtures.Bytes("tiny.png"))
        .With("PercorsiImages/Passo dell'Orso.jpg", Fixtures.Bytes("tiny.jpg"))
        .With("Images/oversized.png", Fixtures.Bytes("oversized.png"))
        .With("Images/broken.jpg", Fixtures.Bytes("broken.bin"))
        .With("Audio/Rifugio_Città_it.mp3", Fixtures.Bytes("tone.mp3"))
        .With("Audio/broken_en.mp3", Fixtures.Bytes("broken.bin"));

    /// <summary>
    /// Built in the constructor because a field initializer cannot refer to another instance field
    /// such as root.
    /// </summary>
    private readonly AssetReadHost app;

    public LocalAssetReadTests() => app = new AssetReadHost(new LocalFolderAssetSource(root.Folder));

    public void Dispose()
    {
        // The host goes before the folder, so nothing is still reading when the files are deleted.
        app.Dispose();
        root.Dispose();
    }

    [Theory]
    [InlineData("ROUTE.csv", "id;nome\n1;Sentiero dell'Orso è\n")]
    [InlineData("BOM.csv", "id\n")]
    public void A_text_read_gives_the_file_as_utf8(string relative, string expected)
    {
        var request = app.Read(AssetKind.Text, relative);

        Assert.Equal((false, false, expected), (request.NetworkError, request.StatusError, request.Text));
    }

    [Theory]
    [InlineData("Images/tiny.png", 4, 3)]
    [InlineData("PercorsiImages/Passo dell'Orso.jpg", 8, 6)]
    public void A_picture_read_gives_the_decoded_picture(string relative, int width, int height)
    {
        var picture = app.Read(AssetKind.Picture, relative).Picture;

        Assert.NotNull(picture);
        // Pixels hold four bytes each: the 4 × 3 picture gives 48 bytes, the 8 × 6 one 192.
        Assert.Equal((width, height, width * height * 4), (picture.Width, picture.Height, picture.Pixels.Length));
    }

    [Fact]
    public void An_audio_read_gives_the_decoded_clip()
    {
        var clip = app.Read(AssetKind.Audio, "Audio/Rifugio_Città_it.mp3").Clip;

        Assert.NotNull(clip);
        Assert.Equal((1, 22050), (clip.Channels, clip.SampleRate));
        Assert.InRange(clip.LengthSeconds, 0.2, 0.4);
    }

    [Theory]
    [InlineData(AssetKind.Text, "MEDIA.csv")]
    [InlineData(AssetKind.Text, "Gpx/")]
    [InlineData(AssetKind.Picture, "Images/")]
    [InlineData(AssetKind.Picture, "Images/missing.jpg")]
    [InlineData(AssetKind.Picture, "Images/broken.jpg")]
    [InlineData(AssetKind.Picture, "Images/oversized.png")]
    [InlineData(AssetKind.Audio, "Audio/Rifugio_Città_en.mp3")]
    [InlineData(AssetKind.Audio, "Audio/broken_en.mp3")]
    public void A_file_that_is_missing_unreadable_or_does_not_decode_is_a_network_error(AssetKind kind, string relative)
    {
        var request = app.Read(kind, relative);

        Assert.Equal((true, false), (request.NetworkError, request.StatusError));
        Assert.NotEmpty(request.Error);
        // After a failure Text is an empty string, while Picture and Clip are null.
        Assert.Equal(("", null, null), (request.Text, request.Picture, request.Clip));
    }

    [Fact]
    public async Task The_folder_source_itself_refuses_a_location_outside_its_folder()
    {
        var source = new LocalFolderAssetSource(root.Folder);

        // Path.Combine keeps the ".." as it is, and TempAssetRoot really writes secret.txt there,
        // so the failure cannot come from a missing file.
        var response = await source.FetchAsync(Path.Combine(root.Folder, "..", "secret.txt"), AssetLimits.TableBytes, CancellationToken.None);

        Assert.True(response.NetworkError);
        Assert.Empty(response.Bytes);
    }
}

/*
 * Checks which asset names are refused, and that a refusal looks to the caller like a missing file
 * while the log gives the name and the reason. Names are judged by their text first, then by where
 * symbolic links on disk lead. Most tests read through a host on a temporary folder that has a
 * parent of its own, so "outside the root" is a real place. One uses a source in memory to show
 * that a refused name never reaches it.
 */
using TrailGuide.Platform.Assets;

namespace TrailGuide.Tests.Platform.Assets;

public sealed class RefusedNameTests : IDisposable
{
    private readonly TempAssetRoot root = new TempAssetRoot().With("Gpx/lago.gpx", "<gpx/>"u8.ToArray());
    private readonly AssetReadHost app;

    public RefusedNameTests() => app = new AssetReadHost(new LocalFolderAssetSource(root.Folder));

    public void Dispose()
    {
        app.Dispose();
        root.Dispose();
    }

    /// <summary>
    /// Rows without a third value use the default reason. Names with backslashes or a drive letter
    /// are refused on every system, although Unix allows both in file names. Where a name both
    /// climbs and holds a NUL, the NUL is the reason given.
    /// </summary>
    [Theory]
    [InlineData(AssetKind.Text, "Gpx/../../secret.txt")]
    [InlineData(AssetKind.Text, "../secret.txt")]
    [InlineData(AssetKind.Text, "Gpx/..")]
    [InlineData(AssetKind.Text, "/etc/hostname")]
    [InlineData(AssetKind.Text, "C:/Windows/win.ini")]
    [InlineData(AssetKind.Picture, "c:secret.txt")]
    [InlineData(AssetKind.Picture, "Images\\..\\..\\secret.txt")]
    [InlineData(AssetKind.Audio, "Audio/..\\secret.txt")]
    [InlineData(AssetKind.Picture, "Images/../secret.txt\0.jpg", "it holds a NUL character")]
    [InlineData(AssetKind.Text, "Gpx/lago.gpx\0", "it holds a NUL character")]
    public void A_name_that_would_leave_the_asset_root_or_be_cut_short_fails_like_a_missing_file_and_is_named_in_the_log(AssetKind kind, string relative, string reason = "it leaves the asset root")
    {
        var request = app.Read(kind, relative);

        Assert.Equal((true, false, ""), (request.NetworkError, request.StatusError, request.Text));
        // The expected text is quoted by the log's own helper, since a name may hold characters
        // such as NUL that are not written as they are.
        Assert.Equal($"Refused asset name {TrailGuide.Platform.Log.LogText.Quote(relative)}: {reason}", Assert.Single(app.Errors));
    }

    [Theory]
    [InlineData("Gpx/relative.gpx")]
    [InlineData("Gpx/absolute.gpx")]
    [InlineData("Gpx/zero.gpx")]
    [InlineData("Gpx/chain.gpx")]
    [InlineData("Outside/secret.txt")]
    public void A_symbolic_link_that_leads_out_of_the_asset_root_is_refused_naming_the_name(string relative)
    {
        // All the links are made for each row, as chain.gpx needs relative.gpx to lead anywhere.
        LinkAll();

        var request = app.Read(AssetKind.Text, relative);

        Assert.Equal((true, ""), (request.NetworkError, request.Text));
        Assert.Equal($"Refused asset name \"{relative}\": a symbolic link takes it out of the asset root", Assert.Single(app.Errors));
    }

    [Theory]
    [InlineData("Gpx/inside.gpx")]
    [InlineData("Tracks/lago.gpx")]
    public void A_symbolic_link_that_stays_inside_the_asset_root_is_followed(string relative)
    {
        LinkAll();

        var request = app.Read(AssetKind.Text, relative);

        // Both names end at Gpx/lago.gpx, one by a link to the file and one by a link to its
        // folder, so the content is the same.
        Assert.Equal((false, "<gpx/>"), (request.NetworkError, request.Text));
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void A_refused_name_is_never_fetched()
    {
        var memory = new MemoryAssetSource();
        using var refusing = new AssetReadHost(memory);

        // This name would resolve to BASE_TAB.csv inside the root, yet it is refused: a ".."
        // segment is enough, wherever it ends up.
        refusing.Read(AssetKind.Text, "Gpx/../BASE_TAB.csv");

        Assert.Empty(memory.Fetched);
    }

    /// <summary>
    /// Two dots count only when they are a whole segment, so "Sant'Anna..jpg" and "a..b" pass. A
    /// single dot, a trailing slash and a trailing space pass too.
    /// </summary>
    [Theory]
    [InlineData("Gpx/lago.gpx")]
    [InlineData("Images/Sant'Anna..jpg")]
    [InlineData("Images/a..b/c.jpg")]
    [InlineData("Images/")]
    [InlineData("Audio/Rifugio_Città_it.mp3")]
    [InlineData("Gpx/forti.gpx ")]
    [InlineData("Images/./x.jpg")]
    public void Names_below_the_root_are_safe(string relative) =>
        Assert.True(AssetPaths.IsSafeRelativeName(relative));

    // Links out: by a relative and an absolute target, to a device, through a chain, through a folder; links in: a file and a folder.
    private void LinkAll()
    {
        // The parent folder is known only at run time, so absolute targets name it by a
        // placeholder. A link can be created whether or not its target exists.
        void Link(string relative, string target) =>
            File.CreateSymbolicLink(Path.Combine(root.Folder, relative), target.Replace("{parent}", root.Parent));
        // A relative target is resolved from the link's own folder: from Gpx, one step up is the
        // root and two are its parent.
        Link("Gpx/relative.gpx", "../../secret.txt");
        Link("Gpx/absolute.gpx", "{parent}/secret.txt");
        Link("Gpx/zero.gpx", "/dev/zero");
        Link("Gpx/chain.gpx", "relative.gpx");
        Link("Gpx/inside.gpx", "lago.gpx");
        Directory.CreateSymbolicLink(Path.Combine(root.Folder, "Outside"), root.Parent);
        Directory.CreateSymbolicLink(Path.Combine(root.Folder, "Tracks"), "Gpx");
    }

    [Fact]
    public void A_location_that_does_not_lie_below_the_asset_root_is_refused_too()
    {
        // Passes a full path straight to the request, where the host's Read takes a name relative
        // to the root. This covers code that builds a location by itself.
        var request = AssetRequest.ForText(app.Host.Runtime, Path.Combine(root.Parent, "secret.txt"));
        request.Send();
        // The request completes as the host steps, so the test has to drive it before looking at
        // the result.
        app.Host.StepUntil(() => request.IsDone);

        Assert.True(request.NetworkError);
        Assert.StartsWith("Refused asset name", Assert.Single(app.Errors));
    }
}

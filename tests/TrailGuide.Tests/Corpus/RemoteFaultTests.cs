using TrailGuide.Catalogue.Checking;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.MapEngine.Tiles;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Corpus;

/// <summary>The corpus root served by a web server and a tile server that commit every fault at once.</summary>
// Alone: the heap growth it checks is the whole process's.
[Collection(AloneCollection.Name)]
public sealed class RemoteFaultTests
{
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// How far the managed heap may grow during the walk: a few reads at their caps at once (32 MiB for a
    /// file, 4 MiB for a tile), while servers offer endless bodies that would otherwise be read until the timeout.
    /// </summary>
    private const long HeapBudget = 256L * 1024 * 1024;

    private static readonly (string File, ServerFault Fault)[] Faults =
    [
        ("Gpx/anello.gpx", ServerFault.NotFound),
        ("Images/fontana.png", ServerFault.ServerError),
        ("Images/ponte.jpg", ServerFault.ResetMidBody),
        ("Images/lago.png", ServerFault.RedirectOffRoot),
        ("Audio/Fontana_it.mp3", ServerFault.NoAnswer),
        ("Audio/Ponte_it.mp3", ServerFault.ByteASecond),
        ("Audio/Lago_Città_it.mp3", ServerFault.HugeBody),
        ("PercorsiImages/Anello.jpg", ServerFault.LyingLength),
        ("PercorsiImages/Cresta.jpg", ServerFault.HugeLength),
    ];

    private static readonly ServerFault[] TileFaults = [ServerFault.PictureBomb, ServerFault.HugeBody, ServerFault.NoAnswer, ServerFault.ResetMidBody];

    [Fact]
    public void Every_screen_goes_on_within_its_time_and_memory_and_the_check_names_each_faulty_file()
    {
        using var root = CorpusRoot.Create();
        using var server = new LoopbackHttpServer { TileFaults = key => TileFaults[(key.X + key.Y) % TileFaults.Length] }.Serving(root.Folder);
        foreach (var (file, fault) in Faults) server.With(file, fault);
        using var tiles = new HttpTileSource(server.TileTemplate, timeout: ReadTimeout);

        var walk = AppWalk.Run(new HttpAssetSource(server.Root, timeout: ReadTimeout), tiles);

        // The 404 page is read as the track, which holds none: only the other route's track is drawn.
        walk.AssertShows(Shown.Everything with { Tracks = 1 });
        Assert.NotEmpty(walk.Errors);
        Assert.Contains(walk.Log, line => line.Text.Contains("is broken, drawn as background", StringComparison.Ordinal));
        var listed = walk.Check!.Problems.Select(CheckReportText.Line).ToArray();
        Assert.All(Faults, fault => Assert.Contains(listed, line => line.Contains(fault.File, StringComparison.Ordinal)));
        Assert.InRange(walk.PeakHeapGrowth, 0, HeapBudget);
    }
}

/*
 * Starts the app on a headless host over the bundled sample content and checks that its tables
 * load and that the files they lead to can be read. Both tests begin with StartUp, which steps the
 * host until GameManager.Instance holds routes and POIs with picture names, since file names can
 * be derived only from loaded rows. The second test turns those rows into names through AssetNames
 * and hands each to Read, which fails on a network or status error.
 */
using TrailGuide.Catalogue;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Screens;
using TrailGuide.State;
using TrailGuide.Tests.Platform.Assets;
using static TrailGuide.State.GameManager;

namespace TrailGuide.Tests.Catalogue;

public sealed class SampleContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no host is shared and Dispose
    /// ends the one its test used.
    /// </summary>
    private readonly HeadlessHost host = new(
        TrailGuideScreens.Create(),
        new AppServices { Assets = new LocalFolderAssetSource(SampleContent.RequiredFolder) });

    public void Dispose() => host.Dispose();

    [Fact]
    public void After_start_up_the_app_state_holds_every_route_and_every_poi_with_its_picture_name()
    {
        var appState = StartUp();

        var routes = appState.RouteDataList!;
        Assert.InRange(routes.Count, 4, 6);
        // Ids must count up from 1 in table order: five routes need 1, 2, 3, 4, 5, and a gap,
        // repeat or swap fails.
        Assert.Equal(Enumerable.Range(1, routes.Count), routes.Select(route => route.id));
        Assert.All(routes, route => Assert.True(route.distance > 0, route.name));

        var pois = appState.PathDataList!;
        Assert.InRange(pois.Count, 15, 25);
        Assert.All(pois, poi => Assert.False(string.IsNullOrWhiteSpace(poi.imgUrl), poi.poiTitle));
        Assert.All(pois, poi => Assert.Contains(routes, route => poi.pathTitle.Contains(route.name, StringComparison.OrdinalIgnoreCase)));
        Assert.DoesNotContain(host.Log.Lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_track_picture_and_commentary_named_by_the_rules_exists_and_decodes()
    {
        var appState = StartUp();

        foreach (var route in appState.RouteDataList!)
        {
            Assert.Contains("<trkpt", Read(AssetKind.Text, AssetNames.GpxTrack(route)).Text);
            Assert.NotNull(Read(AssetKind.Picture, AssetNames.RoutePicture(route.name)).Picture);
        }

        foreach (var poi in appState.PathDataList!)
        {
            Assert.NotNull(Read(AssetKind.Picture, AssetNames.PoiPicture(poi.imgUrl)).Picture);
            Assert.NotNull(Read(AssetKind.Audio, AssetNames.PoiAudio(poi.poiTitle, LanguageOptions.It)).Clip);
            Assert.NotNull(Read(AssetKind.Audio, AssetNames.PoiAudio(poi.poiTitle, LanguageOptions.En)).Clip);
        }
    }

    private GameManager StartUp()
    {
        host.Start(TrailGuideScreens.FirstScreen);
        // A POI list can be there before its picture names, hence the wait on imgUrl as well as on
        // the lists.
        Assert.True(host.StepUntil(() => GameManager.Instance.RouteDataList is { Count: > 0 } && GameManager.Instance.PathDataList is { } pois && pois.All(poi => poi.imgUrl != "")));
        host.Settle();
        return GameManager.Instance;
    }

    private AssetRequest Read(AssetKind kind, string relative)
    {
        var request = host.ReadAndWait(kind, relative);
        Assert.False(request.NetworkError || request.StatusError, $"{relative}: {request.Error}");
        return request;
    }
}

using BenchmarkDotNet.Attributes;
using TrailGuide.Catalogue;

namespace TrailGuide.Bench;

/// <summary>
/// Parse time of each catalogue table for a park of 10,000 POIs, 10,000 media rows and 1,000 routes.
/// One parse per iteration, with the collection the runner makes after each: the app parses each
/// table once per load, so runs must not pay for collecting the lists that earlier runs left behind.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class CatalogueParseBenchmark
{
    private const int PoiCount = 10_000;

    private string poiTable = "";
    private string mediaTable = "";
    private string routeTable = "";
    private List<PathData> pois = [];

    [GlobalSetup]
    public void Setup()
    {
        poiTable = GeneratedCatalogue.Pois(PoiCount);
        mediaTable = GeneratedCatalogue.Media(10_000, PoiCount);
        routeTable = GeneratedCatalogue.Routes(1_000);
        pois = CatalogueParser.Pois(poiTable, "BASE_TAB.csv");
    }

    /// <summary>The media parse starts from POIs without pictures, as after a fresh POI parse.</summary>
    [IterationSetup(Target = nameof(MediaTable))]
    public void ClearPictures()
    {
        foreach (var poi in pois) poi.imgUrl = "";
    }

    [Benchmark]
    public List<PathData> PoiTable() => CatalogueParser.Pois(poiTable, "BASE_TAB.csv");

    [Benchmark]
    public List<PathData> MediaTable()
    {
        CatalogueParser.AddPictures(mediaTable, "MEDIA.csv", pois);
        return pois;
    }

    [Benchmark]
    public List<RouteData> RouteTable()
    {
        var routes = new List<RouteData>();
        CatalogueParser.AddRoutes(routeTable, "ROUTE.csv", routes);
        return routes;
    }
}

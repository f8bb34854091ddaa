using TrailGuide.Tests.Map;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Screens;

/// <summary>
/// A small asset root for the screens: routes whose titles contain one another and differ only in
/// case, POIs that belong to several routes, GPX tracks, a picture and a short commentary for one POI.
/// </summary>
internal static class TestCatalogue
{
    public const string Routes = """
        id;name;gpx;durata;distanza
        1;Anello;anello.gpx;2h;12345.5
        2;Anello Alto;alto.gpx;3h 30min;12344.5
        3;Cresta;cresta.gpx;1h;999.4
        4;CRESTA;cresta2.gpx;45min;12000

        """;

    // Ids 7, 3 and 12 in this order all belong to "Anello": by its title, its title in capitals, and a longer title holding it.
    public static readonly string Pois = string.Join('\n',
        "id\ttitolo\tlat\tlon\tit1\tit2\ten1\ten2\tpercorso",
        "7\tFontana Fredda\t46.10\t7.20\tAcqua fresca.\tSotto i larici.\tFresh water.\tUnder the larches.\tAnello Alto",
        "3\tPonte Vecchio\t46.12\t7.22\tUn ponte.\t\tA bridge.\t\tCresta, ANELLO",
        "12\tBaita Rossa\t46.14\t7.24\tUna baita.\tRossa.\tA hut.\tRed.\tanello",
        "5\tLago Nero\t46.16\t7.26\tUn lago.\tNero.\tA lake.\tBlack.\tCresta",
        "");

    public const string Media = """
        id;tipo;file
        7;img;fontana.png

        """;

    public static MemoryAssetSource Files()
    {
        var assets = new MemoryAssetSource()
            .With("ROUTE.csv", Routes)
            .With("BASE_TAB.csv", Pois)
            .With("MEDIA.csv", Media)
            .With("Images/fontana.png", TrailGuide.Platform.Assets.AssetResponse.Success(Fixtures.Bytes("tiny.png")))
            .With("Audio/Fontana_Fredda_it.mp3", TrailGuide.Platform.Assets.AssetResponse.Success(Fixtures.Bytes("tone.mp3")))
            .With("Audio/Fontana_Fredda_en.mp3", TrailGuide.Platform.Assets.AssetResponse.Success(Fixtures.Bytes("tone.mp3")));
        foreach (var (file, latitude) in new[] { ("anello", 46.10), ("alto", 46.12), ("cresta", 46.14), ("cresta2", 46.16) })
        {
            assets.With($"Gpx/{file}.gpx", GpxText.Line((latitude, 7.2), (latitude + 0.01, 7.25)));
        }

        return assets;
    }
}

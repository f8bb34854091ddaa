using System.Text;
using TrailGuide.Tests.Map;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Corpus;

/// <summary>
/// A small asset root on disk that every check passes: two routes with their tracks and pictures, three
/// POIs on those tracks with a picture and both commentaries each, and the park's name. The broken cases start from it.
/// </summary>
internal static class CorpusRoot
{
    public const string Routes = "id;name;gpxFileName;duration;distance\n1;Anello;anello.gpx;2h;1200\n2;Cresta;cresta.gpx;1h;900\n";

    public const string Media = "id;tipo;file\n1;img;fontana.png\n2;img;ponte.jpg\n3;img;lago.png\n";

    /// <summary>The POI the fixed position stands on, so the visually impaired screen plays its commentary.</summary>
    public const double StandingLatitude = 46.10, StandingLongitude = 7.20;

    public static readonly string Pois = string.Join('\n',
        "id\ttitolo\tlat\tlon\tit1\tit2\ten1\ten2\tpercorso",
        "1\tFontana\t46.10\t7.20\tAcqua fresca.\tSotto i larici.\tFresh water.\tUnder the larches.\tAnello",
        "2\tPonte\t46.12\t7.22\tUn ponte.\tAntico.\tA bridge.\tOld.\tAnello",
        "3\tLago Città\t46.21\t7.31\tUn lago.\tNero.\tA lake.\tBlack.\tCresta",
        "");

    public static TempAssetRoot Create()
    {
        var root = new TempAssetRoot()
            .With("ROUTE.csv", Encoding.UTF8.GetBytes(Routes))
            .With("BASE_TAB.csv", Encoding.UTF8.GetBytes(Pois))
            .With("MEDIA.csv", Encoding.UTF8.GetBytes(Media))
            .With("PARK.csv", Encoding.UTF8.GetBytes("key\tit\ten\nhomeTitle\tParco di Prova\tTest Park\n"))
            .With("Gpx/anello.gpx", Encoding.UTF8.GetBytes(GpxText.Line((46.10, 7.20), (46.11, 7.21), (46.12, 7.22))))
            .With("Gpx/cresta.gpx", Encoding.UTF8.GetBytes(GpxText.Line((46.20, 7.30), (46.21, 7.31))))
            .With("Images/fontana.png", Fixtures.Bytes("tiny.png"))
            .With("Images/ponte.jpg", Fixtures.Bytes("tiny.jpg"))
            .With("Images/lago.png", Fixtures.Bytes("tiny.png"))
            .With("PercorsiImages/Anello.jpg", Fixtures.Bytes("tiny.jpg"))
            .With("PercorsiImages/Cresta.jpg", Fixtures.Bytes("tiny.jpg"));
        foreach (var poi in new[] { "Fontana", "Ponte", "Lago_Città" })
        {
            root.With($"Audio/{poi}_it.mp3", Fixtures.Bytes("tone.mp3")).With($"Audio/{poi}_en.mp3", Fixtures.Bytes("tone.mp3"));
        }

        return root;
    }
}

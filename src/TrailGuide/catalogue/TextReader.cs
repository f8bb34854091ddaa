using TrailGuide.Platform;
using TrailGuide.Platform.Assets;
using TrailGuide.State;

namespace TrailGuide.Catalogue;

/// <summary>
/// Loads the catalogue into the app state each time its screen is loaded: the POI table and the
/// route table side by side, then the media table, which names the POIs' pictures.
/// </summary>
public sealed class TextReader : Component
{
    private const string fileName = "BASE_TAB.csv";
    private const string imageCsv = "MEDIA.csv";
    private const string routeCsv = "ROUTE.csv";

    private const char PoiSeparator = '\t';
    private const char Separator = ';';
    private const int PoiFields = 9;
    private const int MediaFields = 3;
    private const int RouteFields = 5;

    /// <summary>Parses the POI table and stores the whole list only when every row was read; then reads the media table.</summary>
    public void ParseData(string data)
    {
        var pois = new List<PathData>();
        foreach (var (line, row) in CatalogueTable.Rows(data, fileName))
        {
            var where = $"{fileName} line {line}";
            var fields = row.Split(PoiSeparator);
            var id = CatalogueFields.Integer(fields[0], 0, where);
            CatalogueFields.RequireCount(fields, PoiFields, where);
            var latitude = CatalogueFields.Number(fields[2], 2, where);
            var longitude = CatalogueFields.Number(fields[3], 3, where);
            pois.Add(new PathData(id, fields[8], fields[1], latitude, longitude, fields[4], fields[5], fields[6], fields[7]));
        }

        GameManager.Instance.PathDataList = pois;
        GetData(imageCsv, 1);
    }

    /// <summary>Gives each POI the picture of the first media row that names its number; rows before a bad one keep their effect.</summary>
    public void ParseImageFileData(string data)
    {
        var poisByNumber = PoisByNumber(GameManager.Instance.PathDataList);
        foreach (var (line, row) in CatalogueTable.Rows(data, imageCsv))
        {
            var where = $"{imageCsv} line {line}";
            var fields = row.Split(Separator);
            var number = CatalogueFields.Integer(fields[0], 0, where);
            CatalogueFields.RequireCount(fields, MediaFields, where);
            if (poisByNumber is null) throw new InvalidOperationException($"{where}: no POI list to give pictures to");
            if (!poisByNumber.TryGetValue(number, out var pois)) continue;
            foreach (var poi in pois)
            {
                if (poi.imgUrl == "") poi.imgUrl = fields[2];
            }
        }
    }

    /// <summary>Parses the route table into a fresh route list, stored before the first row so a bad row keeps the rows before it.</summary>
    public void ParseGpxFileData(string data)
    {
        var routes = new List<RouteData>();
        GameManager.Instance.RouteDataList = routes;
        foreach (var (line, row) in CatalogueTable.Rows(data, routeCsv))
        {
            var where = $"{routeCsv} line {line}";
            var fields = row.Split(Separator);
            CatalogueFields.RequireCount(fields, RouteFields, where);
            var distanceField = fields[4].Replace(',', '.');
            var id = CatalogueFields.Integer(fields[0], 0, where);
            var distance = CatalogueFields.Number(distanceField, 4, where);
            routes.Add(new RouteData(id, fields[1], fields[2], fields[3], distance));
        }
    }

    protected override void OnStart()
    {
        GetData(fileName, 0);
        GetData(routeCsv, 2);
    }

    private void GetData(string csvFile, int fileTypeIndex) =>
        StartStep(GetDataTask(AssetPaths.Location(Runtime, csvFile), fileTypeIndex));

    private IEnumerator<Wait?> GetDataTask(string location, int fileTypeIndex)
    {
        using var request = AssetRequest.ForText(Runtime, location);
        request.Send();
        yield return Wait.For(request);
        if (request.NetworkError)
        {
            Log.Error("Netwok error");
            yield break;
        }

        switch (fileTypeIndex)
        {
            case 0:
                ParseData(request.Text);
                break;
            case 1:
                ParseImageFileData(request.Text);
                break;
            case 2:
                ParseGpxFileData(request.Text);
                break;
        }
    }

    // Same outcome as a full pass over the list per row: every POI with the number, in list order.
    private static Dictionary<int, List<PathData>>? PoisByNumber(List<PathData>? pois)
    {
        if (pois is null) return null;
        var index = new Dictionary<int, List<PathData>>();
        foreach (var poi in pois)
        {
            if (!index.TryGetValue(poi.id, out var sameNumber)) index[poi.id] = sameNumber = [];
            sameNumber.Add(poi);
        }

        return index;
    }
}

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
    private const string fileName = AssetNames.PoiTable;
    private const string imageCsv = AssetNames.MediaTable;
    private const string routeCsv = AssetNames.RouteTable;

    private bool started;
    private int readsInFlight;

    /// <summary>True until the tables have been read, or have failed: from creation until the last read ends.</summary>
    public bool IsLoading => !started || readsInFlight > 0;

    /// <summary>Parses the POI table and stores the whole list only when every row was read; then reads the media table.</summary>
    public void ParseData(string data)
    {
        GameManager.Instance.PathDataList = CatalogueParser.Pois(data, fileName);
        GetData(imageCsv, 1);
    }

    /// <summary>Gives each POI the picture of the first media row that names its number.</summary>
    public void ParseImageFileData(string data) =>
        CatalogueParser.AddPictures(data, imageCsv, GameManager.Instance.PathDataList);

    /// <summary>Parses the route table into a fresh route list, stored before the first row is read.</summary>
    public void ParseGpxFileData(string data)
    {
        var routes = new List<RouteData>();
        GameManager.Instance.RouteDataList = routes;
        CatalogueParser.AddRoutes(data, routeCsv, routes);
    }

    protected override void OnStart()
    {
        started = true;
        GetData(fileName, 0);
        GetData(routeCsv, 2);
    }

    private void GetData(string csvFile, int fileTypeIndex) =>
        StartStep(GetDataTask(AssetPaths.Location(Runtime, csvFile), fileTypeIndex));

    private IEnumerator<Wait?> GetDataTask(string location, int fileTypeIndex)
    {
        readsInFlight++;
        try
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
        finally
        {
            readsInFlight--;
        }
    }
}

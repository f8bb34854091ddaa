using System.Globalization;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.State;

namespace TrailGuide.Catalogue;

/// <summary>
/// Loads the catalogue into the app state each time its screen is loaded: the POI table and the
/// route table side by side, then the media table, which names the POIs' pictures. The reads are
/// steps of the app state, which survives screen changes, so a visitor who leaves the screen before
/// a slow read ends still gets the catalogue; a load that a newer one replaces drops what it reads.
/// The app state's <see cref="GameManager.CatalogueStatus"/> tells how far each table has come, and
/// a read cancelled before it ends is logged. A table the web server could not give is read again once
/// the server answers (<see cref="AssetRootWatch"/>).
/// </summary>
public sealed class TextReader : Component
{
    private const string fileName = AssetNames.PoiTable;
    private const string imageCsv = AssetNames.MediaTable;
    private const string routeCsv = AssetNames.RouteTable;

    // Rows named in the one warning about route ids; the rest are counted.
    private const int ListedRows = 10;

    private GameManager? appState;
    private int generation;
    private bool started;
    private int readsInFlight;

    /// <summary>True until the tables have been read, or have failed: from creation until the last read ends.</summary>
    public bool IsLoading => !started || readsInFlight > 0;

    /// <summary>Parses the POI table and stores the whole list only when every row was read; then reads the media table.</summary>
    public void ParseData(string data)
    {
        var lines = new List<int>();
        var pois = CatalogueParser.Pois(data, fileName, lines);
        GameManager.Instance.PathDataList = pois;
        ReportPoisOffEarth(pois, lines);
        GetData(imageCsv, 1);
    }

    /// <summary>Gives each POI the picture of the first media row that names its number.</summary>
    public void ParseImageFileData(string data) =>
        CatalogueParser.AddPictures(data, imageCsv, GameManager.Instance.PathDataList);

    /// <summary>Parses the route table into a fresh route list, stored before the first row is read.</summary>
    public void ParseGpxFileData(string data)
    {
        var routes = new List<RouteData>();
        var lines = new List<int>();
        GameManager.Instance.RouteDataList = routes;
        try
        {
            CatalogueParser.AddRoutes(data, routeCsv, routes, lines);
        }
        finally
        {
            ReportMisnumberedRoutes(routes, lines);
        }
    }

    protected override void OnStart()
    {
        started = true;
        appState = GameManager.Instance;
        var status = appState.CatalogueStatus;
        generation = ++status.Generation;
        status.Pois = CatalogueLoadState.Loading;
        status.Routes = CatalogueLoadState.Loading;
        GetData(fileName, 0);
        GetData(routeCsv, 2);
    }

    private void GetData(string csvFile, int fileTypeIndex) =>
        (appState ?? GameManager.Instance).StartStep(GetDataTask(csvFile, AssetPaths.Location(Runtime, csvFile), fileTypeIndex));

    private IEnumerator<Wait?> GetDataTask(string table, string location, int fileTypeIndex)
    {
        var log = Runtime.Log;
        var ended = false;
        RetryTicket? retry = null;
        readsInFlight++;
        try
        {
            using var request = AssetRequest.ForText(Runtime, location);
            request.Send();
            yield return Wait.For(request);
            ended = true;
            if (IsReplaced)
            {
                log.Info($"TextReader: {table} arrived for a catalogue load that a newer one replaced, so it is dropped");
            }
            else if (request.NetworkError)
            {
                log.Error("Netwok error");
                log.Info($"TextReader: {location} could not be read: {request.Error}");
                SetState(fileTypeIndex, CatalogueLoadState.Failed);
                retry = (appState ?? GameManager.Instance).RootWatch.Failed();
            }
            else
            {
                if (request.StatusError) log.Info($"TextReader: {location} answered {request.Error}; the answer is read as the table");
                SetState(fileTypeIndex, Parse(fileTypeIndex, request.Text, log));
            }
        }
        finally
        {
            readsInFlight--;
            if (!ended) log.Warning($"TextReader: the read of {table} was cancelled before it ended, so that table is not loaded");
        }

        // A table the server could not give is read again once it answers, while no newer load has replaced this one.
        if (retry is null) yield break;
        var status = (appState ?? GameManager.Instance).CatalogueStatus;
        status.RetriesWaiting++;
        try
        {
            yield return Wait.Until(() => retry.IsDecided);
        }
        finally
        {
            status.RetriesWaiting--;
        }

        if (!retry.TryAgain || IsReplaced) yield break;
        log.Info($"TextReader: {table} is read again");
        SetState(fileTypeIndex, CatalogueLoadState.Loading);
        GetData(table, fileTypeIndex);
    }

    // A bad row ends the parse with its line in the log, as a failure of the loader's own step would.
    private CatalogueLoadState Parse(int fileTypeIndex, string text, AppLog log)
    {
        try
        {
            switch (fileTypeIndex)
            {
                case 0:
                    ParseData(text);
                    break;
                case 1:
                    ParseImageFileData(text);
                    break;
                case 2:
                    ParseGpxFileData(text);
                    break;
            }

            return CatalogueLoadState.Loaded;
        }
        catch (Exception exception)
        {
            log.Error($"{nameof(TextReader)}: {exception.Message}");
            return CatalogueLoadState.Failed;
        }
    }

    private bool IsReplaced => generation != 0 && (appState ?? GameManager.Instance).CatalogueStatus.Generation != generation;

    private void SetState(int fileTypeIndex, CatalogueLoadState state)
    {
        var status = (appState ?? GameManager.Instance).CatalogueStatus;
        if (fileTypeIndex == 0) status.Pois = state;
        else if (fileTypeIndex == 2) status.Routes = state;
    }

    // The table's rules accept any number; a coordinate no place on Earth has would send the route map's centre astray.
    private void ReportPoisOffEarth(List<PathData> pois, List<int> lines)
    {
        for (var place = 0; place < pois.Count; place++)
        {
            var poi = pois[place];
            if (PoiCoordinates.AreOnEarth(poi)) continue;
            Log.Error(string.Create(CultureInfo.InvariantCulture,
                $"TextReader: {fileName} line {lines[place]}: POI {poi.id} {LogText.Quote(poi.poiTitle)} is at latitude {poi.latitude}, longitude {poi.longitude}, which is no place on Earth, so it gets no map marker"));
        }
    }

    // Ids out of step with the rows show the wrong route.
    private void ReportMisnumberedRoutes(List<RouteData> routes, List<int> lines)
    {
        var differing = Enumerable.Range(0, routes.Count).Where(place => !RouteNumbering.IsInPlace(routes[place].id, place)).ToArray();
        if (differing.Length == 0) return;
        var listed = string.Join(", ", differing.Take(ListedRows).Select(place => $"line {lines[place]} has id {routes[place].id} in place {place + 1}"));
        var more = differing.Length > ListedRows ? $" and {differing.Length - ListedRows} more" : "";
        Log.Warning($"TextReader: {routeCsv}: route ids should run 1, 2, 3 … in row order, since {RouteNumbering.Why}; {listed}{more}");
    }
}

using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.State;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Catalogue;

/// <summary>A headless app whose first screen holds the app state and the catalogue loader.</summary>
internal sealed class CatalogueHost : IDisposable
{
    public const string PoiHeader = "id\ttitolo\tlat\tlon\tit1\tit2\ten1\ten2\tpercorso";
    public const string RouteHeader = "id;nome;gpx;durata;distanza";
    public const string MediaHeader = "id;tipo;file";

    public CatalogueHost(IAssetSource assets)
    {
        Assets = assets;
        Host = new HeadlessHost(
            new ScreenRegistry()
                .Add("Loader", root =>
                {
                    root.AddChild("GameManager").AddComponent<GameManager>();
                    root.AddChild("CatalogueLoader").AddComponent<TrailGuide.Catalogue.TextReader>();
                }),
            new AppServices { Assets = assets });
    }

    public IAssetSource Assets { get; }

    /// <summary>The files asked for, when the asset root is held in memory.</summary>
    public IReadOnlyCollection<string> Fetched => ((MemoryAssetSource)Assets).Fetched;

    public HeadlessHost Host { get; }

    public GameManager AppState => GameManager.Instance;

    public IEnumerable<string> Errors => Host.Log.Lines.Where(line => line.Level == LogLevel.Error).Select(line => line.Text);

    public static string PoiRow(int id, string title, string path, string latitude = "46.1", string longitude = "7.2") =>
        $"{id}\t{title}\t{latitude}\t{longitude}\tIt uno\tIt due\tEn one\tEn two\t{path}";

    /// <summary>Loads the loader's screen and waits until every read it started has been handled.</summary>
    public CatalogueHost Load()
    {
        if (Host.Runtime.CurrentScreenName is null)
        {
            Host.Start("Loader");
        }
        else
        {
            Host.Runtime.LoadScreen("Loader");
            Host.Step();
        }

        Host.Step();
        Host.Settle();
        return this;
    }

    /// <summary>Changes the asset root's files, then loads the loader's screen again.</summary>
    public CatalogueHost Reloading(Action<MemoryAssetSource> change)
    {
        change((MemoryAssetSource)Assets);
        return Load();
    }

    public void Dispose() => Host.Dispose();
}

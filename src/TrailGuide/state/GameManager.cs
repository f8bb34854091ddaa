using TrailGuide.Catalogue;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.State;

/// <summary>
/// The one app state shared by every screen: language, chosen route and POI, the loaded catalogue.
/// The first one created registers itself and survives screen changes; later copies remove themselves.
/// </summary>
public sealed class GameManager : Component
{
    // Class-wide as its users know it, kept by the runtime whose work is running: each runtime registers its own.
    private static GameManager? instance => AppRuntime.Current is { } runtime ? Registration(runtime).Value : null;

    /// <summary>Called, in the order added, after every store of the language.</summary>
    public readonly List<Action> OnLanguageSet = [];

    private LanguageOptions langOptions = LanguageOptions.It;

    public string? currentPathName;

    public string? currentPoiName;

    private List<PathData>? pathDataList;

    private List<RouteData>? routeDataList;
    private AssetRootWatch? rootWatch;


    public enum LanguageOptions
    {
        It = 0,
        En = 1,
    }

    /// <summary>The registered app state, or the live one found on the loaded screens, which then becomes registered.</summary>
    public static GameManager Instance
    {
        get
        {
            var registered = instance;
            if (IsRegistered(registered)) return registered!;
            var found = FindOnLoadedScreens() ?? throw new InvalidOperationException("No GameManager on the loaded screens.");
            Register(found);
            return found;
        }
    }

    public LanguageOptions LangOptions
    {
        get => langOptions;
        set
        {
            var callbacks = OnLanguageSet.ToArray();
            langOptions = value;
            foreach (var callback in callbacks) callback();
        }
    }

    /// <summary>The park's own texts once its file has been read, or found missing; null before.</summary>
    public ParkTexts? Park { get; set; }

    /// <summary>The texts shown where the park file gives none: the sample's for the bundled sample, the app's neutral ones for any other root.</summary>
    public ParkTexts ParkFallback => Runtime.Services.AssetsAreBundledSample ? ParkTexts.Sample : ParkTexts.Neutral;

    /// <summary>The POI page's text size and volume, as the visitor last left them.</summary>
    public PoiPageSettings PoiPage { get; } = new();

    /// <summary>How far the catalogue loader has come with each table, for screens that wait for the lists.</summary>
    public CatalogueStatus CatalogueStatus { get; } = new();

    /// <summary>Whether reads that failed are made again once the asset root's server answers.</summary>
    public AssetRootWatch RootWatch => rootWatch ??= new AssetRootWatch(this);

    /// <summary>Every POI of the catalogue in file order; null until the catalogue loader stores it.</summary>
    public List<PathData>? PathDataList
    {
        get => pathDataList;
        set => pathDataList = value;
    }

    /// <summary>Every route of the catalogue in file order; null until the catalogue loader stores it.</summary>
    public List<RouteData>? RouteDataList
    {
        get => routeDataList;
        set => routeDataList = value;
    }

    protected override void OnCreate()
    {
        var registered = Registration(Runtime).Value;
        if (!IsRegistered(registered)) Register(this);
        else if (registered != this) Object.Destroy();
    }

    private static ClassWideValue<GameManager> Registration(AppRuntime runtime) => runtime.ClassWide.Value<GameManager>(typeof(GameManager), nameof(instance));

    // Walks the objects rather than the created components, so a caller created before the app state still finds it.
    private static GameManager? FindOnLoadedScreens() =>
        AppRuntime.Current?.Roots.Select(root => root.GetComponentInChildren<GameManager>()).FirstOrDefault(found => found is not null);

    // A removed object counts as no registration.
    private static bool IsRegistered(GameManager? candidate) => candidate is not null && candidate.IsAlive;

    private static void Register(GameManager appState)
    {
        Registration(appState.Runtime).Value = appState;
        appState.Object.SurviveScreenChanges();
    }
}

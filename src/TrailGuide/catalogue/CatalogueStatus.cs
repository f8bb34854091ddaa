namespace TrailGuide.Catalogue;

/// <summary>
/// How far the catalogue load has come, for the screens that wait for it: a screen whose list is still
/// absent shows a loading line while its table is <see cref="CatalogueLoadState.Loading"/>, and an error
/// line once it has <see cref="CatalogueLoadState.Failed"/>. Held by the app state.
/// </summary>
public sealed class CatalogueStatus
{
    /// <summary>The POI table ("BASE_TAB.csv").</summary>
    public CatalogueLoadState Pois { get; internal set; }

    /// <summary>The route table ("ROUTE.csv").</summary>
    public CatalogueLoadState Routes { get; internal set; }

    /// <summary>Counts the loads started; a load that a newer one has replaced drops what it reads.</summary>
    internal int Generation { get; set; }

    /// <summary>Tables that failed for want of the web server and wait to be read again once it answers.</summary>
    internal int RetriesWaiting { get; set; }

    /// <summary>Whether the table's list may still come: a load has begun, and the table is being read or will be read again.</summary>
    public bool IsOnItsWay(CatalogueLoadState table) =>
        Generation > 0 && (table == CatalogueLoadState.Loading || (table == CatalogueLoadState.Failed && RetriesWaiting > 0));
}

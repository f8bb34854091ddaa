using TrailGuide.Catalogue;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>
/// The route list's loading and error line on a screen that needs the whole catalogue (the route page, the POI page):
/// while the POIs or the routes are not there, that they are loading or could not be read; empty once both are in.
/// </summary>
public sealed class CatalogueStatusLine : Component
{
    public Label? line;

    /// <summary>Adds the line over the whole of <paramref name="area"/>, in the route list's style.</summary>
    public static CatalogueStatusLine AddTo(ScreenObject area)
    {
        var label = RouteListStatus.Line(area);
        var status = area.AddComponent<CatalogueStatusLine>();
        status.line = label;
        return status;
    }

    protected override void OnUpdate()
    {
        var appState = GameManager.Instance;
        var status = appState.CatalogueStatus;
        var failed = (appState.PathDataList is null && status.Pois == CatalogueLoadState.Failed) || (appState.RouteDataList is null && status.Routes == CatalogueLoadState.Failed);
        var italian = LanguageSubscription.IsItalian;
        line?.Text = appState.PathDataList is not null && appState.RouteDataList is not null ? ""
            : failed ? (italian ? RouteListStatus.FailedItalian : RouteListStatus.FailedEnglish)
            : status.Generation > 0 ? (italian ? RouteListStatus.LoadingItalian : RouteListStatus.LoadingEnglish)
            : "";
    }
}

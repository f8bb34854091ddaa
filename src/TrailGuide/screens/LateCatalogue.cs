using TrailGuide.Platform.Runtime;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>
/// How a screen that fills itself from the catalogue when it first runs copes with a catalogue that is not there
/// yet (still loading, or to be read again once the web server answers): it fills itself as soon as neither list is
/// still on its way.
/// </summary>
internal static class LateCatalogue
{
    /// <summary>Neither list is still on its way: each is there, or its table failed for good (or no load began).</summary>
    public static bool IsIn
    {
        get
        {
            var appState = GameManager.Instance;
            var status = appState.CatalogueStatus;
            return (appState.PathDataList is not null || !status.IsOnItsWay(status.Pois))
                && (appState.RouteDataList is not null || !status.IsOnItsWay(status.Routes));
        }
    }

    /// <summary>Runs <paramref name="fill"/> now when the catalogue is in, else as a step of <paramref name="screen"/> once it is.</summary>
    public static void Then(Component screen, Action fill)
    {
        if (IsIn) fill();
        else screen.StartStep(WaitThen(fill));
    }

    private static IEnumerator<Wait?> WaitThen(Action fill)
    {
        yield return Wait.Until(() => IsIn);
        fill();
    }
}

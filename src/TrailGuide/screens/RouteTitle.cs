using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>The chosen route's title as the route page's heading shows it.</summary>
internal static class RouteTitle
{
    // The route's own spelling when the chosen title matches a route ignoring case; null when none is chosen.
    public static string? Of(GameManager? appState)
    {
        var chosen = appState?.currentPathName;
        if (chosen is null) return null;
        var route = appState!.RouteDataList?.LastOrDefault(record => string.Equals(record.name, chosen, StringComparison.OrdinalIgnoreCase));
        return route?.name ?? chosen;
    }
}

using TrailGuide.Catalogue;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Screens;

/// <summary>What both route page controllers do alike: pick the route's POIs and build one button for each.</summary>
internal static class RoutePois
{
    /// <summary>Whether the POI belongs to the route of that title: the title occurs in its route titles, ignoring case.</summary>
    public static bool Belongs(PathData poi, string? routeTitle) =>
        StringExtensions.Contains(poi.pathTitle, routeTitle, StringComparison.OrdinalIgnoreCase);

    /// <summary>One clone of the template per POI, last child of the container, each assigned the POI's number and title.</summary>
    public static ScreenObject[] SpawnButtons(ScreenObject template, ScreenObject container, IReadOnlyList<PathData> pois)
    {
        var spawned = new ScreenObject[pois.Count];
        for (var i = 0; i < pois.Count; i++)
        {
            var clone = template.Clone(container);
            spawned[i] = clone;
            clone.Rect = clone.Rect with { Scale = 1 };
            clone.GetComponent<PoiMenuButton>()!.Assign(pois[i].id, pois[i].poiTitle);
        }

        return spawned;
    }
}

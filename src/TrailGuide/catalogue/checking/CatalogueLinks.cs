using TrailGuide.Platform.Log;
using TrailGuide.Screens;

namespace TrailGuide.Catalogue.Checking;

/// <summary>How the tables refer to each other: which routes each POI belongs to, and which POIs have a picture.</summary>
internal static class CatalogueLinks
{
    /// <summary>
    /// For each POI, the positions in <paramref name="routes"/> of every route whose title occurs in
    /// its pathTitle, ignoring case: the test by which the route page and its map pick their POIs.
    /// </summary>
    public static int[][] RoutesOfPois(List<PoiRow> pois, List<RouteRow> routes)
    {
        var routesOf = new int[pois.Count][];
        Parallel.For(0, pois.Count, place =>
        {
            var poi = pois[place].Poi;
            var found = new List<int>();
            for (var index = 0; index < routes.Count; index++)
            {
                if (RoutePois.Belongs(poi, routes[index].Route.name)) found.Add(index);
            }

            routesOf[place] = [.. found];
        });
        return routesOf;
    }

    /// <summary>POIs that no route lists and routes that list no POI.</summary>
    public static void CheckMembership(List<PoiRow> pois, List<RouteRow> routes, int[][] routesOf, List<CheckProblem> problems)
    {
        var listed = new bool[routes.Count];
        for (var place = 0; place < pois.Count; place++)
        {
            foreach (var index in routesOf[place]) listed[index] = true;
            if (routesOf[place].Length > 0) continue;
            var poi = pois[place];
            problems.Add(new CheckProblem(AssetNames.PoiTable, poi.Line, "pathTitle", ProblemKind.PoiWithoutRoute,
                $"{poi.Name}: its pathTitle {LogText.Quote(poi.Poi.pathTitle)} holds the title of no route in {AssetNames.RouteTable}, so no route page lists it"));
        }

        for (var index = 0; index < routes.Count; index++)
        {
            if (listed[index]) continue;
            var route = routes[index];
            problems.Add(new CheckProblem(AssetNames.RouteTable, route.Line, "name", ProblemKind.RouteWithoutPoi,
                $"{route.Name}: no POI's pathTitle holds this title, so the route page lists no POI"));
        }
    }

    /// <summary>POIs that the media table gives no picture, or only a blank picture name.</summary>
    public static void CheckPictures(List<PoiRow> pois, int[] pictureLines, List<CheckProblem> problems)
    {
        for (var place = 0; place < pois.Count; place++)
        {
            var poi = pois[place];
            if (poi.Poi.imgUrl == "")
            {
                problems.Add(new CheckProblem(AssetNames.PoiTable, poi.Line, "id", ProblemKind.PoiWithoutPicture,
                    $"{poi.Name} has no picture: no row of {AssetNames.MediaTable} gives one for number {poi.Poi.id}, so its page shows none"));
            }
            else if (string.IsNullOrWhiteSpace(poi.Poi.imgUrl))
            {
                problems.Add(new CheckProblem(AssetNames.MediaTable, pictureLines[place], "imgUrl", ProblemKind.PoiWithoutPicture,
                    $"the picture name of {poi.Name} is blank, so its page shows no picture"));
            }
        }
    }
}

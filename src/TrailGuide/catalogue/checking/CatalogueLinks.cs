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

    /// <summary>
    /// POIs that no route lists, parts of a pathTitle's comma list that hold no route's title (each
    /// with the nearest title, when one is near), and routes that list no POI.
    /// </summary>
    /// <remarks>A POI or part that names a route whose row does not read is left to that row's problem.</remarks>
    public static void CheckMembership(List<PoiRow> pois, List<RouteRow> routes, int[][] routesOf, IReadOnlyList<string> unreadTitles, List<CheckProblem> problems)
    {
        var titles = routes.Select(route => route.Route.name).Where(title => title.Length > 0).ToArray();
        var listed = new bool[routes.Count];
        for (var place = 0; place < pois.Count; place++)
        {
            foreach (var index in routesOf[place]) listed[index] = true;
            var poi = pois[place];
            var pathTitle = poi.Poi.pathTitle;
            if (routesOf[place].Length == 0)
            {
                if (unreadTitles.Any(title => pathTitle.Contains(title, StringComparison.OrdinalIgnoreCase))) continue;
                problems.Add(new CheckProblem(AssetNames.PoiTable, poi.Line, "pathTitle", ProblemKind.PoiWithoutRoute,
                    $"{poi.Name}: {LogText.Quote(pathTitle.TrimEnd('\r'))} holds the title of no route in {AssetNames.RouteTable}, so no route page lists it{Meant(Parts(pathTitle), titles)}"));
                continue;
            }

            // A single title that matched needs no further look.
            if (!pathTitle.Contains(',')) continue;
            var held = routesOf[place].Select(index => routes[index].Route.name).ToArray();
            foreach (var part in Parts(pathTitle))
            {
                if (titles.Concat(unreadTitles).Any(title => part.Contains(title, StringComparison.OrdinalIgnoreCase)) || held.Any(title => title.Contains(part, StringComparison.OrdinalIgnoreCase))) continue;
                problems.Add(new CheckProblem(AssetNames.PoiTable, poi.Line, "pathTitle", ProblemKind.UnmatchedPathTitle,
                    $"{poi.Name}: {LogText.Quote(part)} holds the title of no route in {AssetNames.RouteTable}, so the POI shows on no route page for it{Meant([part], titles)}"));
            }
        }

        for (var index = 0; index < routes.Count; index++)
        {
            if (listed[index]) continue;
            var route = routes[index];
            problems.Add(new CheckProblem(AssetNames.RouteTable, route.Line, "name", ProblemKind.RouteWithoutPoi,
                $"{route.Name}: no POI's pathTitle holds this title, so the route page lists no POI"));
        }
    }

    /// <summary>
    /// Route titles that occur in another route's title: since a POI belongs to every route whose
    /// title occurs in its pathTitle, the shorter title's page also lists the POIs of the longer one.
    /// </summary>
    public static void CheckContainedTitles(List<PoiRow> pois, List<RouteRow> routes, int[][] routesOf, List<CheckProblem> problems)
    {
        for (var inner = 0; inner < routes.Count; inner++)
        {
            var title = routes[inner].Route.name;
            if (string.IsNullOrWhiteSpace(title)) continue;
            var holders = Enumerable.Range(0, routes.Count)
                .Where(outer => outer != inner && routes[outer].Route.name.Length >= title.Length && routes[outer].Route.name.Contains(title, StringComparison.OrdinalIgnoreCase))
                .ToArray();
            foreach (var outer in holders)
            {
                var other = routes[outer];
                var collected = Enumerable.Range(0, pois.Count)
                    .Where(place => routesOf[place].Contains(inner) && routesOf[place].Contains(outer) && !HoldsOutside(pois[place].Poi.pathTitle, title, holders.Select(index => routes[index].Route.name)))
                    .Select(place => pois[place].Name)
                    .ToList();
                var same = string.Equals(other.Route.name, title, StringComparison.OrdinalIgnoreCase);
                var lists = collected.Count == 0
                    ? "it would list every POI of that route (none yet)"
                    : $"it also lists {Listed(collected)}";
                var message = same
                    ? $"{routes[inner].Name} has the same title as {other.Name}, so each route's page lists the POIs of both: {lists}; give every route a title of its own"
                    : $"the title {LogText.Quote(title)} occurs in the title of {other.Name}, so the page of {LogText.Quote(title)} also lists the POIs of that route: {lists}; give the routes titles that do not hold one another";
                problems.Add(new CheckProblem(AssetNames.RouteTable, routes[inner].Line, "name", ProblemKind.RouteTitleInAnother, message));
            }
        }
    }

    // Whether the title occurs in the pathTitle once every longer title that holds it is taken out.
    private static bool HoldsOutside(string pathTitle, string title, IEnumerable<string> holders)
    {
        var rest = holders.Aggregate(pathTitle, (text, holder) => text.Replace(holder, "\n", StringComparison.OrdinalIgnoreCase));
        return rest.Contains(title, StringComparison.OrdinalIgnoreCase);
    }

    private static string Listed(List<string> names) =>
        names.Count <= 5 ? string.Join(", ", names) : $"{string.Join(", ", names.Take(5))} and {names.Count - 5} more";

    private static string[] Parts(string pathTitle) =>
        pathTitle.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    private static string Meant(IEnumerable<string> parts, string[] titles)
    {
        var meant = parts.Select(part => NearestName.Of(part, titles)).OfType<string>().Distinct().Select(title => LogText.Quote(title)).ToArray();
        return meant.Length == 0 ? "" : $": did you mean {string.Join(" or ", meant)}?";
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

namespace TrailGuide.Catalogue;

/// <summary>
/// The route table numbers its routes 1, 2, 3 … in row order, because the route page and the
/// end-marker pictures take a route by its place; the loader's warning and the content check both
/// judge ids by this.
/// </summary>
public static class RouteNumbering
{
    /// <summary>Why the ids must follow the rows, as the messages say it.</summary>
    public const string Why = "the route page and the end-marker pictures take a route by its place";

    /// <summary>Whether <paramref name="id"/> is the id of the route at 0-based <paramref name="place"/>.</summary>
    public static bool IsInPlace(int id, int place) => id == place + 1;
}

namespace TrailGuide.Catalogue.Checking;

/// <summary>
/// What the app will show of the content, beside what the tables hold: the routes its loader keeps,
/// the POIs that a route page lists, and the commentaries that play.
/// </summary>
public sealed record ShownContent(int Routes, int RouteRows, int Pois, int PoiRows, int Commentaries, int CommentariesNeeded);

namespace TrailGuide.Screens;

/// <summary>Which of the two route page layouts the app uses.</summary>
public enum RoutePage
{
    /// <summary>The route's distance and duration beside its map and POIs.</summary>
    Details,

    /// <summary>The route's picture beside its map and POIs.</summary>
    Picture,
}

using TrailGuide.Map.Profile;
using TrailGuide.Platform.Runtime;
using TrailGuide.State;

namespace TrailGuide.Screens.Profile;

/// <summary>
/// How far along each route the walker was last found, kept beside the app state for the whole run, so a route page
/// opened again after a POI's page goes on from there: near the end of a loop the walker is still near its end.
/// </summary>
public sealed class WalkMemory : Component
{
    private readonly Dictionary<string, TrackProgress> routes = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The walk along the route of <paramref name="title"/>, kept on the app state's object.</summary>
    public static TrackProgress For(GameManager appState, string title)
    {
        var memory = appState.GetComponent<WalkMemory>() ?? appState.Object.AddComponent<WalkMemory>();
        if (!memory.routes.TryGetValue(title, out var progress)) memory.routes[title] = progress = new TrackProgress();
        return progress;
    }
}

using TrailGuide.Platform.Runtime;

namespace TrailGuide.State;

/// <summary>
/// A route and a POI chosen at start-up (the --route and --poi options): their titles go into the app
/// state once the first screen is up, as the route and POI buttons would put them.
/// </summary>
public static class ChosenRoute
{
    public static void Apply(AppRuntime runtime, string? route, string? poi = null)
    {
        if (route is null && poi is null) return;
        if (runtime.FindComponent<GameManager>() is not { } appState)
        {
            runtime.Log.Error("--route and --poi are ignored: the first screen has no app state");
            return;
        }

        if (route is not null) appState.currentPathName = route;
        if (poi is not null) appState.currentPoiName = poi;
    }
}

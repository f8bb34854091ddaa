using TrailGuide.Platform;

namespace TrailGuide.State;

/// <summary>A route chosen at start-up (the --route option): its title goes into the app state once the first screen is up, as a route button would put it.</summary>
public static class ChosenRoute
{
    public static void Apply(AppRuntime runtime, string? title)
    {
        if (title is null) return;
        if (runtime.FindComponent<GameManager>() is not { } appState)
        {
            runtime.Log.Error($"--route \"{title}\" is ignored: the first screen has no app state");
            return;
        }

        appState.currentPathName = title;
    }
}

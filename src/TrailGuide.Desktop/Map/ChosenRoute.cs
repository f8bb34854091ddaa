using TrailGuide.Platform;
using TrailGuide.State;

namespace TrailGuide.Desktop.Map;

/// <summary>The --route option: the route title stored in the app state once the first screen is up, as a route button would.</summary>
internal static class ChosenRoute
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

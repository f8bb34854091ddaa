using TrailGuide.Platform.Runtime;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>Adds and removes a screen's language callbacks on the app state.</summary>
internal static class LanguageSubscription
{
    public static void Add(Action callback) => GameManager.Instance.OnLanguageSet.Add(callback);

    // While the app shuts down the app state may already be gone; there is nothing left to leave then.
    public static void Remove(AppRuntime runtime, Action callback)
    {
        if (runtime.FindComponent<GameManager>() is { } appState) appState.OnLanguageSet.Remove(callback);
    }

    public static bool IsItalian => GameManager.Instance.LangOptions == GameManager.LanguageOptions.It;

    /// <summary>
    /// The language while a layout is being built: the live app state's, or Italian before the first
    /// screen's app state exists. Layouts must not reach for the app state itself, which would register
    /// it before its screen is loaded.
    /// </summary>
    public static GameManager.LanguageOptions WhileBuilding(TrailGuide.Platform.Runtime.ScreenObject root) =>
        root.Runtime.FindComponent<GameManager>()?.LangOptions ?? GameManager.LanguageOptions.It;
}

namespace TrailGuide.State;

/// <summary>The language buttons' cycle through the app's languages.</summary>
public static class LanguageChoiceController
{
    /// <summary>Moves the app state to the next language, wrapping to Italian; always notifies.</summary>
    public static void ChangeLanugageSettings()
    {
        var appState = GameManager.Instance;
        var count = Enum.GetValues<GameManager.LanguageOptions>().Length;
        var current = (int)appState.LangOptions;
        appState.LangOptions = current < count - 1 ? (GameManager.LanguageOptions)(current + 1) : GameManager.LanguageOptions.It;
    }
}
